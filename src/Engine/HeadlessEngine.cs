namespace Ringside;

/// <summary>An engine with no window, no sound and a fresh data folder: for tests, benchmarks and tools.</summary>
public static class HeadlessEngine
{
    public static Engine Create(float frameTime = 1f / 60f, int seed = 1, string? dataFolder = null)
    {
        dataFolder ??= Path.Combine(Path.GetTempPath(), "ringside-headless", Guid.NewGuid().ToString("N"));
        return new Engine(new EngineOptions { DataFolder = dataFolder, Seed = seed }) { FrameTime = frameTime };
    }
}
