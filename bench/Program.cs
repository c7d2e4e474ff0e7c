/*
 * Runs the bench named by the first argument, ignoring case, and returns 0, or prints a usage line
 * built from the table's keys and returns 2 when the name is missing or unknown.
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
    ["online"] = OnlineBench.Run,
    ["home"] = HomeBench.Run,
    ["decorations"] = DecorationsBench.Run,
    ["soak"] = SoakBench.Run,
    ["share"] = ShareBench.Run,
};

if (args.Length == 0 || !benches.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine($"usage: dotnet run -c Release --project bench -- <{string.Join('|', benches.Keys)}>");
    Console.Error.WriteLine("(the design labs, balance, strikes and fighter-tuning, are in tools/Lab)");
    return 2;
}
// The bench gets only what follows its own name, possibly an empty array.
run(args[1..]);
return 0;
