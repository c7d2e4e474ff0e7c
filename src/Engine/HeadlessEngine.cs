namespace Ringside;

/// <summary>An engine with no window, no sound and a fresh data folder: for tests, benchmarks and tools.</summary>
public static class HeadlessEngine
{
    static readonly Lazy<string> ProcessRoot = new(() =>
    {
        string root = Path.Combine(Path.GetTempPath(), "ringside-headless", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Folders of engines nobody disposed go when the process ends.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => DeleteFolder(root);
        return root;
    });

    /// <summary>
    /// A headless engine; without a data folder it makes its own, which goes with it when it is disposed.
    /// Disposing it fails when a component call threw, unless <see cref="Engine.ExpectComponentExceptions"/> was called.
    /// </summary>
    public static Engine Create(float frameTime = 1f / 60f, int seed = 1, string? dataFolder = null)
    {
        bool own = dataFolder == null;
        dataFolder ??= Path.Combine(ProcessRoot.Value, Guid.NewGuid().ToString("N"));
        return new Engine(new EngineOptions { DataFolder = dataFolder, Seed = seed, DeleteDataFolderOnDispose = own })
        {
            FrameTime = frameTime,
            ComponentExceptionsFailDispose = true,
        };
    }

    internal static void DeleteFolder(string path)
    {
        try
        {
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
            string? parent = Path.GetDirectoryName(path);
            // The shared parent goes too once the last process's folder is gone.
            if (parent != null && Directory.Exists(parent) && !Directory.EnumerateFileSystemEntries(parent).Any()) Directory.Delete(parent);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
