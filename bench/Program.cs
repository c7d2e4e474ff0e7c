/*
 * Picks one benchmark by the first argument, ignoring case, and hands it the remaining arguments;
 * with no name or an unknown one it prints the usage line and returns 2.
 */
using Ringside.Bench;

// Each figure prints one "name: value" line per measure and a summary line last.
var benches = new Dictionary<string, Action<string[]>>(StringComparer.OrdinalIgnoreCase)
{
    ["engine"] = EngineBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["ui"] = UiBench.Run,
    ["match"] = MatchBench.Run,
    ["audio"] = AudioBench.Run,
    ["render"] = RenderBench.Run,
    ["fight"] = FightBench.Run,
    ["fighter-tuning"] = FighterTuning.Run,
    ["home"] = HomeBench.Run,
    ["decorations"] = DecorationsBench.Run,
    ["balance"] = BalanceLab.Run,
    ["strikes"] = StrikeLab.Run,
    ["soak"] = SoakBench.Run,
};

if (args.Length == 0 || !benches.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine($"usage: dotnet run -c Release --project bench -- <{string.Join('|', benches.Keys)}>");
    return 2;
}
// The bench's name is dropped, so "soak 200 5" passes on 200 and 5.
run(args[1..]);
return 0;
