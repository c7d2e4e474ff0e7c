using System.Diagnostics;

namespace Ringside.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        using var engine = new Engine(new EngineOptions { LogToFile = true });
        Log.Info($"Ringside starting; data folder {engine.DataFolderPath}");
        var demo = engine.Spawn("Demo").AddComponent<HeadlessDemo>();
        var sw = Stopwatch.StartNew();
        const float dt = 1f / 60f;
        for (int f = 0; f < 180; f++) engine.RunFrame(dt);
        Console.WriteLine($"frames: {engine.Clock.FrameCount}, physics steps: {engine.Clock.PhysicsStepCount}, game time: {engine.Clock.Time:F2} s");
        Console.WriteLine($"demo ticks: {demo.Ticks}, wall: {sw.Elapsed.TotalMilliseconds:F1} ms");
        return 0;
    }
}

/// <summary>A tiny scene that exercises the frame while the window is not there yet.</summary>
public sealed class HeadlessDemo : Component
{
    public int Ticks { get; private set; }
    protected override void OnStart() => ScheduleRepeating(nameof(Tick), 0.5f, 0.5f);
    void Tick() => Ticks++;
}
