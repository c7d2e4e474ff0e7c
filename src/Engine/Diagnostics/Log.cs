using System.Text;

namespace Ringside.Diagnostics;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// Process-wide log: console plus one file per run in the data folder's logs/.
/// A thread may open a capture scope to read what it logged (tests run in parallel).
/// A call writes one entry, and only a line the log starts begins with the time: control
/// characters in a message are escaped, and a line break in it (an exception's trace, or a
/// name read from a file) starts a continuation line marked with <see cref="Continuation"/>.
/// </summary>
public static class Log
{
    const int KeptFiles = 10;

    /// <summary>What each continuation line of a message starts with; a line of its own starts with the time.</summary>
    public const string Continuation = "  | ";
    static readonly object Gate = new();
    static StreamWriter? _file;
    [ThreadStatic] static List<string>? _capture;

    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>The least level written to the log file; debug lines are dropped unless asked for.</summary>
    public static LogLevel FileLevel { get; set; } = LogLevel.Info;
    public static bool ConsoleEnabled { get; set; } = true;
    public static string? FilePath { get; private set; }
    /// <summary>True once a write to the log file failed and the file was given up.</summary>
    public static bool FileFailed { get; private set; }

    /// <summary>
    /// Makes this thread's capture slot (a thread-static, allocated at its first use on a thread)
    /// before the game runs, so the first line logged from a running frame allocates nothing.
    /// </summary>
    internal static void PrepareThread() => GC.KeepAlive(_capture);

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Error lines logged in this process (every caught exception logs one): soak runs count them.</summary>
    public static long ErrorCount => Interlocked.Read(ref _errors);
    static long _errors;

    public static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Interlocked.Increment(ref _errors);
        // A line nobody will read costs nothing: game code may log from the physics step.
        if (_capture == null && level < FileLevel && (!ConsoleEnabled || level < ConsoleLevel)) return;
        string line = $"{DateTime.Now:HH:mm:ss.fff} [{Tag(level)}] {Fold(message)}";
        _capture?.Add(line);
        lock (Gate)
        {
            if (ConsoleEnabled && level >= ConsoleLevel)
            {
                // A closed terminal or a broken pipe must not end the game.
                try { (level >= LogLevel.Warning ? Console.Error : Console.Out).WriteLine(line); }
                catch (IOException) { ConsoleEnabled = false; }
            }
            if (level >= FileLevel && _file != null) WriteFile(line);
        }
    }

    static string Fold(string message)
    {
        string text = Printable.Of(message.Contains('\r') ? message.Replace("\r\n", "\n") : message);
        if (!text.Contains('\n')) return text;
        return text.TrimEnd('\n').Replace("\n", "\n" + Continuation);
    }

    // A log write that fails (full disk, a folder made read-only) closes the file and says so
    // once on the console; the game goes on.
    static void WriteFile(string line)
    {
        try { _file!.WriteLine(line); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            try { _file!.Dispose(); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            _file = null;
            FileFailed = true;
            try { Console.Error.WriteLine($"[warn] the log file {FilePath} cannot be written any more ({e.Message}); logging to the console only."); }
            catch (IOException) { }
        }
    }

    static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };

    /// <summary>Opens this run's log file in folder/logs, keeping the newest files only.</summary>
    public static void OpenFile(string dataFolder)
    {
        lock (Gate)
        {
            try
            {
                string dir = Path.Combine(dataFolder, "logs");
                Directory.CreateDirectory(dir);
                string path = Path.Combine(dir, $"ringside-{DateTime.Now:yyyyMMdd-HHmmss}-{Environment.ProcessId}.log");
                _file?.Dispose();
                FileFailed = false;
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
                FilePath = path;
                var old = new DirectoryInfo(dir).GetFiles("ringside-*.log")
                    .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name).Skip(KeptFiles);
                foreach (var f in old)
                {
                    try { f.Delete(); } catch (IOException) { } catch (UnauthorizedAccessException) { }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                FilePath = null;
                try { Console.Error.WriteLine(Printable.Of($"[warn] cannot open a log file in {dataFolder}: {e.Message}")); }
                catch (IOException) { }
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            try { _file?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            _file = null;
            FilePath = null;
        }
    }

    /// <summary>Collects every line this thread logs until the scope is disposed.</summary>
    public static LogCapture Capture() => new();

    public sealed class LogCapture : IDisposable
    {
        readonly List<string>? _previous;
        public List<string> Lines { get; } = new();

        internal LogCapture()
        {
            _previous = _capture;
            _capture = Lines;
        }

        public int Count(string fragment) => Lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

        public void Dispose() => _capture = _previous;
    }
}
