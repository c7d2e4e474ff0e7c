using System.Runtime.InteropServices;

namespace Ringside.Storage;

/// <summary>
/// Whole-file saves that never leave half a file, and setting aside a file that cannot be read:
/// shared by the preferences and the other small files the game keeps in its data folder.
/// </summary>
public static partial class SafeFile
{
    /// <summary>The cap of every small file the game keeps or reads: theirs are a few hundred bytes, so anything near this is not theirs.</summary>
    public const int SmallFileMaxBytes = 1 << 20;

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="temp"/>, flushed to disk, then renames it over
    /// <paramref name="target"/>. With a <paramref name="backup"/>, the old target is first linked (or
    /// copied) to it while the target stays in place, so the target is never absent and a kill at any
    /// instant leaves the new save or the one before it under the target's name. Renames and links
    /// need no free space, so a full disk fails before anything whole is lost.
    /// </summary>
    public static void Write(string target, string temp, ReadOnlySpan<byte> bytes, string? backup = null)
    {
        try
        {
            // Unbuffered, so what a stop after a step leaves is what a kill there would leave.
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                int half = bytes.Length / 2;
                fs.Write(bytes[..half]);
                Reached(SaveStep.HalfWritten);
                fs.Write(bytes[half..]);
                Reached(SaveStep.Written);
                fs.Flush(flushToDisk: true);
                Reached(SaveStep.Flushed);
            }
            Commit(target, temp, backup);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a read-only folder leaves nothing half-written behind.
            TryDelete(temp);
            throw;
        }
    }

    // The old target becomes the backup without ever leaving its name: a link (or copy) under a
    // scratch name, renamed over the backup; then the new file is renamed over the target.
    static void Commit(string target, string temp, string? backup)
    {
        if (backup != null && File.Exists(target))
        {
            string scratch = BackupScratchPath(backup);
            try
            {
                LinkOrCopy(target, scratch);
                Reached(SaveStep.BackupMade);
                File.Move(scratch, backup, overwrite: true);
                // A backup that is already a link to the target (a save finished at start after a
                // stop here) makes the rename a no-op that leaves the scratch name behind.
                TryDelete(scratch);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TryDelete(scratch);
                throw;
            }
            Reached(SaveStep.BackedUp);
        }
        File.Move(temp, target, overwrite: true);
        Reached(SaveStep.Renamed);
    }

    /// <summary>The name a backup is made under before it replaces the old backup; only a stopped save leaves it.</summary>
    internal static string BackupScratchPath(string backup) => backup + ".tmp";

    static void LinkOrCopy(string from, string to)
    {
        TryDelete(to);
        if (OperatingSystem.IsLinux())
        {
            try
            {
                if (Link(from, to) == 0) return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        // A file system without hard links (or another system) gets a copy; the target is still in place meanwhile.
        File.Copy(from, to, overwrite: true);
    }

    [LibraryImport("libc", EntryPoint = "link", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Link(string from, string to);

    /// <summary>What a start found of a save that was stopped before its temporary file replaced the target.</summary>
    public enum Leftover
    {
        /// <summary>No temporary file.</summary>
        None,
        /// <summary>A temporary file that was not whole, was older than the file it would replace, or was not a plain file: removed or set aside.</summary>
        Discarded,
        /// <summary>A whole temporary file: the save was finished, the target now holds it.</summary>
        Finished,
        /// <summary>A whole temporary file that could not be put in place (the folder is read-only now): its bytes are the newest save.</summary>
        Unfinished,
    }

    /// <summary>
    /// At start, finishes a save that a kill stopped after its temporary file was written: when
    /// <paramref name="temp"/> is a plain file within <paramref name="maxBytes"/>, <paramref name="isWhole"/>
    /// accepts it and it is not older than the file it would replace, it is the newest save and is
    /// committed as <see cref="Write"/> would have. Anything else there is removed (a torn write) or set
    /// aside (not a plain file). <paramref name="detail"/> says why a file was discarded, or why it
    /// could not be put in place; <paramref name="bytes"/> holds the recovered save.
    /// </summary>
    public static Leftover FinishInterruptedSave(string target, string temp, string? backup, int maxBytes, Func<byte[], bool> isWhole, out byte[] bytes, out string? detail)
    {
        bytes = [];
        detail = null;
        if (backup != null) TryDelete(BackupScratchPath(backup));
        byte[] read;
        try
        {
            if (!TryReadSmall(temp, maxBytes, out read, out var refusal))
            {
                if (refusal == null) return Leftover.None;
                detail = $"{refusal}; moved aside to {MoveAside(temp)}";
                return Leftover.Discarded;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            detail = e.Message;
            TryDelete(temp);
            return Leftover.Discarded;
        }
        string? older = OlderThan(temp, target) ? target : backup != null && !File.Exists(target) && OlderThan(temp, backup) ? backup : null;
        if (!isWhole(read) || older != null)
        {
            detail = older != null ? $"older than {older}" : "not whole";
            TryDelete(temp);
            return Leftover.Discarded;
        }
        bytes = read;
        try
        {
            // A kill may have come before the flush: the bytes are whole to us but maybe not yet on disk.
            using (var fs = new FileStream(temp, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) fs.Flush(flushToDisk: true);
            Commit(target, temp, backup);
            return Leftover.Finished;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            detail = e.Message.TrimEnd('.');
            return Leftover.Unfinished;
        }
    }

    static bool OlderThan(string path, string other) =>
        File.Exists(other) && File.GetLastWriteTimeUtc(path) < File.GetLastWriteTimeUtc(other);

    /// <summary>
    /// Reads a small file the game keeps (preferences, controls, settings, scripts) only when it
    /// is a plain file of at most <paramref name="maxBytes"/>: a pipe would block the start, a
    /// device could never end, a folder cannot be read. False with <paramref name="refusal"/>
    /// null when nothing is there; false with a reason ("is not a plain file", "is larger than
    /// ... bytes") when something is there but is not read.
    /// </summary>
    public static bool TryReadSmall(string path, int maxBytes, out byte[] bytes, out string? refusal)
    {
        bytes = [];
        refusal = null;
        switch (FileKind.Of(path))
        {
            case FileKind.Kind.Missing: return false;
            case FileKind.Kind.Directory:
            case FileKind.Kind.Other: refusal = "is not a plain file"; return false;
        }
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // Sized by the file's length, grown while it reads on; one byte past the cap tells an
        // oversized file from one exactly at the cap, whatever its length says.
        var buffer = new byte[(int)Math.Min(maxBytes + 1L, Math.Max(fs.Length + 1, 256))];
        int total = 0, n;
        while ((n = fs.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += n;
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes) break;
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
        }
        if (total > maxBytes)
        {
            refusal = $"is larger than {maxBytes} bytes";
            return false;
        }
        bytes = buffer[..total];
        return true;
    }

    /// <summary>The name a damaged file is kept under beside itself.</summary>
    public static string AsidePath(string path) => $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";

    /// <summary>Moves a damaged file (or whatever else is there, a folder too) aside; the name it went to, or "(could not move it)".</summary>
    public static string MoveAside(string path)
    {
        string aside = AsidePath(path);
        try
        {
            if (Directory.Exists(path) && !File.Exists(path))
            {
                if (Directory.Exists(aside)) Directory.Delete(aside, recursive: true);
                Directory.Move(path, aside);
            }
            else File.Move(path, aside, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "(could not move it)"; }
        return aside;
    }

    /// <summary>
    /// Moves a pipe, a device or a folder under a name the game saves to out of the way before
    /// anything reads it or a save needs the name; the name it went to, or null when a plain file
    /// (or nothing) is there.
    /// </summary>
    public static string? SetAsideIfNotAFile(string path) => FileKind.ExistsAndIsNotAFile(path) ? MoveAside(path) : null;

    internal static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The steps of a save, in order; a test stops a save after one as a kill there would.</summary>
    internal enum SaveStep { HalfWritten, Written, Flushed, BackupMade, BackedUp, Renamed }

    /// <summary>Thrown where a stopped save ends; nothing catches it on the way out, as nothing runs after a kill.</summary>
    internal sealed class SaveStopped(SaveStep step) : Exception($"the save was stopped after {step}")
    {
        public SaveStep Step { get; } = step;
    }

    [ThreadStatic] static SaveStep? _stopAfter;

    /// <summary>Until disposed, every save on this thread stops after <paramref name="step"/>.</summary>
    internal static IDisposable StopAfter(SaveStep step)
    {
        _stopAfter = step;
        return new StopScope();
    }

    sealed class StopScope : IDisposable
    {
        public void Dispose() => _stopAfter = null;
    }

    static void Reached(SaveStep step)
    {
        if (_stopAfter == step) throw new SaveStopped(step);
    }
}
