using Ringside.Lab;

// Each lab prints its table and then one "name: value" line per figure.
var labs = new Dictionary<string, Action<string[]>>(StringComparer.OrdinalIgnoreCase)
{
    ["balance"] = BalanceLab.Run,
    ["strikes"] = StrikeLab.Run,
    ["fighter-tuning"] = FighterTuning.Run,
};

if (args.Length == 0 || !labs.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine($"usage: dotnet run -c Release --project tools/Lab -- <{string.Join('|', labs.Keys)}> [options]");
    return 2;
}
run(args[1..]);
return 0;
