using System.Text;
using System.Text.Json;
using Ringside.Diagnostics;
using Ringside.Storage;

namespace Ringside.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ringside-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => TempFolders.Delete(_dir);

    [Fact]
    public void Values_survive_a_save_and_a_fresh_store_on_the_same_folder()
    {
        var p = new Preferences(_dir);
        Assert.Equal(100, p.GetInt("totalCoins", 100));
        Assert.False(p.HasKey("totalCoins"));
        p.SetInt("totalCoins", 250);
        p.SetInt("WinCount", 3);
        p.SetInt("gone", 1);
        p.DeleteKey("gone");
        Assert.True(p.Save());
        var q = new Preferences(_dir);
        Assert.Equal(250, q.GetInt("totalCoins"));
        Assert.Equal(3, q.GetInt("WinCount"));
        Assert.False(q.HasKey("gone"));
    }

    [Fact]
    public void Dirty_values_are_saved_at_the_end_of_the_frame()
    {
        using var engine = HeadlessEngine.Create(dataFolder: _dir);
        engine.Preferences.SetInt("sound", 0);
        engine.RunFrames(1);
        Assert.Equal(0, new Preferences(_dir).GetInt("sound", 1));
    }

    [Fact]
    public void A_crash_between_writing_the_temporary_file_and_the_rename_loses_nothing()
    {
        var p = new Preferences(_dir);
        p.SetInt("totalCoins", 300);
        p.Save();
        // The next save got as far as its temporary file, then the process died.
        File.WriteAllText(p.FilePath + ".tmp", "{\"totalCoins\": 9");
        var q = new Preferences(_dir);
        Assert.Equal(300, q.GetInt("totalCoins"));
        q.SetInt("totalCoins", 310);
        Assert.True(q.Save());
        Assert.Equal(310, new Preferences(_dir).GetInt("totalCoins"));
    }

    [Theory]
    [InlineData("{\"totalCoins\": 40")]        // truncated
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]                  // not an object of keys
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"totalCoins\": 3} {\"x\": 1}")]  // more after the object
    // (a fraction or a nested value is refused on its own: see the table below)
    public void An_unreadable_file_is_moved_aside_and_the_backup_is_used(string damage)
    {
        var p = new Preferences(_dir);
        p.SetInt("totalCoins", 120);
        p.Save();
        p.SetInt("totalCoins", 140);
        p.Save(); // the backup now holds 120
        File.WriteAllText(p.FilePath, damage, Encoding.UTF8);
        using var log = Log.Capture();
        var q = new Preferences(_dir);
        Assert.Equal(120, q.GetInt("totalCoins"));
        Assert.Single(Directory.GetFiles(_dir, "preferences.json.corrupt-*"));
        Assert.Equal(1, log.Count("could not be read"));
    }

    // Each case: the main file, the backup (null: none), what survives as key=value pairs ("-"
    // for a key that reads as unset) and how many values are refused. Good keys always stand.
    [Theory]
    [InlineData("{\"totalCoins\": 9999999999, \"WinCount\": 7, \"Char1\": 1}", "{\"totalCoins\": 120}", "totalCoins=120 WinCount=7 Char1=1", 1)]
    [InlineData("{\"totalCoins\": 9999999999, \"WinCount\": 7, \"Char1\": 1}", null, "totalCoins=- WinCount=7 Char1=1", 1)]
    [InlineData("{\"totalCoins\": \"500\", \"sound\": 0}", null, "totalCoins=- sound=0", 1)]
    [InlineData("{\"totalCoins\": 1.5, \"sound\": 0}", "{\"totalCoins\": 90, \"sound\": 1}", "totalCoins=90 sound=0", 1)]
    [InlineData("{\"totalCoins\": null, \"Stage3\": [1], \"WinCount\": 2}", "{\"Stage3\": 1}", "totalCoins=- Stage3=1 WinCount=2", 2)]
    [InlineData("{\"totalCoins\": 40}", "{{{ broken", "totalCoins=40", 0)] // a bad backup does not matter while the file is good
    public void Each_value_is_read_on_its_own_and_a_bad_one_is_refused(string file, string? backup, string survives, int bad)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, Preferences.FileName), file);
        if (backup != null) File.WriteAllText(Path.Combine(_dir, Preferences.FileName + ".bak"), backup);
        using var log = Log.Capture();
        var p = new Preferences(_dir);
        foreach (var kv in survives.Split(' '))
        {
            var (key, value) = (kv.Split('=')[0], kv.Split('=')[1]);
            if (value == "-") Assert.False(p.HasKey(key), key);
            else Assert.Equal(int.Parse(value), p.GetInt(key));
        }
        Assert.Equal(bad, log.Count("not a whole number in range"));
        if (bad > 0)
        {
            // The file as it was is kept, and the next save writes a clean one.
            Assert.Single(Directory.GetFiles(_dir, "preferences.json.corrupt-*"));
            Assert.True(p.IsDirty);
            Assert.True(p.Save());
            Assert.Equal(0, new Preferences(_dir).Values.Count(v => !p.Values.ContainsKey(v.Key)));
        }
    }

    [Fact]
    public void A_bad_backup_is_moved_aside_like_a_bad_file()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, Preferences.FileName), "{ truncated");
        File.WriteAllText(Path.Combine(_dir, Preferences.FileName + ".bak"), "\u0000\u0001 binary");
        using var log = Log.Capture();
        var p = new Preferences(_dir);
        Assert.Empty(p.Values);
        Assert.Single(Directory.GetFiles(_dir, "preferences.json.corrupt-*"));
        Assert.Single(Directory.GetFiles(_dir, "preferences.json.bak.corrupt-*"));
        Assert.False(File.Exists(p.BackupPath));
        Assert.Equal(2, log.Count("could not be read"));
    }

    [Fact]
    public void A_file_larger_than_any_save_is_not_read_whole()
    {
        Directory.CreateDirectory(_dir);
        using (var fs = File.Create(Path.Combine(_dir, Preferences.FileName))) fs.SetLength(Preferences.MaxFileBytes + 10);
        using var log = Log.Capture();
        var p = new Preferences(_dir);
        Assert.Empty(p.Values);
        Assert.Equal(1, log.Count("larger than"));
    }

    [Fact]
    public void The_folder_is_made_when_the_store_opens_not_at_the_first_save()
    {
        string fresh = Path.Combine(_dir, "new", "data");
        var p = new Preferences(fresh);
        Assert.True(Directory.Exists(fresh));
        // Made ready by a trial save to a scratch name, which is gone again: nothing is kept
        // until there is something to keep.
        Assert.Empty(Directory.GetFileSystemEntries(fresh));
        p.SetInt("WinCount", 1);
        Assert.True(p.Save());
        Assert.Equal([p.FilePath], Directory.GetFileSystemEntries(fresh));
    }

    [Fact]
    public void Without_a_backup_a_damaged_file_gives_defaults()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, Preferences.FileName), "{{{");
        var q = new Preferences(_dir);
        Assert.Equal(100, q.GetInt("totalCoins", 100));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_once_and_values_stay_in_memory()
    {
        Directory.CreateDirectory(_dir);
        string blocked = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocked, "a file where the folder should be");
        var p = new Preferences(Path.Combine(blocked, "inside"));
        using var log = Log.Capture();
        p.SetInt("totalCoins", 5);
        Assert.False(p.Save());
        p.SetInt("totalCoins", 6);
        Assert.False(p.Save());
        Assert.Equal(6, p.GetInt("totalCoins"));
        Assert.Equal(1, log.Count("Cannot save preferences"));
        Assert.True(p.SaveFailing);
        Assert.True(p.IsDirty);
    }

    [SmallDiskTheory]
    [InlineData("full")]
    [InlineData("read-only")]
    public void A_disk_that_cannot_take_a_save_keeps_values_in_memory_leaves_no_temporary_file_and_saves_once_it_can(string fault)
    {
        using var disk = SmallDisk.Mount();
        long now = 0;
        var p = new Preferences(disk.Path, () => now);
        p.SetInt("totalCoins", 300);
        Assert.True(p.Save());
        if (fault == "full") disk.Fill(); else disk.MakeReadOnly();

        using var log = Log.Capture();
        p.SetInt("totalCoins", 445);
        p.Flush();
        Assert.True(p.SaveFailing);
        Assert.Equal(445, p.GetInt("totalCoins"));
        Assert.False(File.Exists(p.FilePath + ".tmp"));
        Assert.Equal(300, new Preferences(disk.Path).GetInt("totalCoins")); // the last save is whole

        // No retry every frame; once the wait is over and the disk has room, it saves.
        int failed = p.FailedSaves;
        p.Flush();
        Assert.Equal(failed, p.FailedSaves);
        if (fault == "full") disk.Free(); else disk.MakeReadOnly(false);
        now += Preferences.RetryMilliseconds;
        p.Flush();
        Assert.False(p.SaveFailing);
        Assert.False(p.IsDirty);
        Assert.Equal(445, new Preferences(disk.Path).GetInt("totalCoins"));
        Assert.Equal(1, log.Count("Cannot save preferences"));
        Assert.Equal(1, log.Count("saved again"));
        Assert.Empty(Directory.GetFiles(disk.Path, "*.tmp"));
    }

    // Each case: the step after which the third save stops, as a kill there would stop it; the
    // coins the next start loads and those its backup then holds. Until the new file is whole the
    // last save stands; from then on the new one does, and a start that finishes it says so.
    [Theory]
    [InlineData("HalfWritten", 200, 100, false)]
    [InlineData("Written", 300, 200, true)]
    [InlineData("Flushed", 300, 200, true)]
    [InlineData("BackupMade", 300, 200, true)]
    [InlineData("BackedUp", 300, 200, true)]
    [InlineData("Renamed", 300, 200, false)]
    public void A_save_stopped_after_any_step_leaves_the_newest_save_or_the_one_before(string stop, int loaded, int backup, bool recovered)
    {
        var step = Enum.Parse<SafeFile.SaveStep>(stop);
        var p = new Preferences(_dir);
        foreach (int coins in new[] { 100, 200 })
        {
            p.SetInt("totalCoins", coins);
            Assert.True(p.Save());
        }
        p.SetInt("totalCoins", 300);
        using (SafeFile.StopAfter(step)) Assert.Equal(step, Assert.Throws<SafeFile.SaveStopped>(() => p.Save()).Step);
        // The file is never absent while a save is under way.
        Assert.Contains(CoinsIn(p.FilePath), new[] { 200, 300 });

        using var log = Log.Capture();
        var next = new Preferences(_dir);
        Assert.Equal(loaded, next.GetInt("totalCoins"));
        Assert.Equal(recovered ? 1 : 0, log.Count("recovered from a save that was stopped"));
        Assert.Equal(loaded, CoinsIn(next.FilePath));
        Assert.Equal(backup, CoinsIn(next.BackupPath));
        Assert.Equal(string.Join(" ", [next.FilePath, next.BackupPath]), string.Join(" ", Directory.GetFileSystemEntries(_dir).Order()));

        // And the next save goes on from there.
        next.SetInt("totalCoins", 400);
        Assert.True(next.Save());
        Assert.Equal((400, loaded), (CoinsIn(next.FilePath), CoinsIn(next.BackupPath)));
    }

    // What an interrupted save may leave, old or new order: the file (null: none), the backup and
    // the temporary file, and whether the temporary file is dated before the file it would replace.
    [Theory]
    [InlineData(null, "{\"totalCoins\":1000,\"WinCount\":6}", "{\"totalCoins\":1140,\"WinCount\":7}", false, 1140, true)]
    [InlineData("{\"totalCoins\":1000,\"WinCount\":6}", null, "{\"totalCoins\":1140,\"WinCount\":7}", false, 1140, true)]
    [InlineData("{\"totalCoins\":1000,\"WinCount\":6}", "{\"totalCoins\":900}", "{\"totalCoins\":1140,\"WinCount\":7}", true, 1000, false)]
    [InlineData("{\"totalCoins\":1000,\"WinCount\":6}", "{\"totalCoins\":900}", "{\"totalCoins\":1140,\"WinCount\":\"7\"}", false, 1000, false)]
    [InlineData(null, "{\"totalCoins\":1000,\"WinCount\":6}", "{\"totalCoins\":1140,", false, 1000, false)]
    public void A_whole_temporary_file_newer_than_the_file_is_the_newest_save_and_its_recovery_is_logged(string? file, string? backup, string temp, bool older, int coins, bool recovered)
    {
        Directory.CreateDirectory(_dir);
        string target = Path.Combine(_dir, Preferences.FileName);
        if (backup != null) File.WriteAllText(target + ".bak", backup);
        if (file != null) File.WriteAllText(target, file);
        File.WriteAllText(target + ".tmp", temp);
        if (older) File.SetLastWriteTimeUtc(target + ".tmp", File.GetLastWriteTimeUtc(target).AddMinutes(-1));

        using var log = Log.Capture();
        var p = new Preferences(_dir);
        Assert.Equal(coins, p.GetInt("totalCoins"));
        Assert.Equal(recovered ? 1 : 0, log.Count("recovered from a save that was stopped"));
        Assert.False(File.Exists(target + ".tmp"));
        if (file != null || recovered) Assert.Equal(coins, CoinsIn(target));
        if (recovered) Assert.Equal(7, p.GetInt("WinCount"));
    }

    [SmallDiskFact]
    public void A_whole_temporary_file_that_cannot_be_put_in_place_is_still_what_loads()
    {
        using var disk = SmallDisk.Mount();
        var p = new Preferences(disk.Path);
        p.SetInt("totalCoins", 200);
        Assert.True(p.Save());
        p.SetInt("totalCoins", 300);
        using (SafeFile.StopAfter(SafeFile.SaveStep.Flushed)) Assert.Throws<SafeFile.SaveStopped>(() => p.Save());
        disk.MakeReadOnly();

        using var log = Log.Capture();
        var next = new Preferences(disk.Path);
        Assert.Equal(300, next.GetInt("totalCoins"));
        Assert.True(next.IsDirty);
        Assert.Equal(1, log.Count("cannot be put in place"));
        disk.MakeReadOnly(false);
        Assert.True(next.Save());
        Assert.Equal(300, CoinsIn(next.FilePath));
        Assert.Equal(200, CoinsIn(next.BackupPath));
    }

    // Something other than a plain file within the cap, under each name a start reads: refused
    // at once (never opened, so a pipe cannot block the start) with one line, set aside, the
    // defaults used, and the next save writes plain files again.
    [Theory]
    [InlineData("", "fifo")]
    [InlineData("", "link to /dev/zero")]
    [InlineData("", "folder")]
    [InlineData("", "oversized")]
    [InlineData(".bak", "fifo")]
    [InlineData(".bak", "link to /dev/zero")]
    [InlineData(".bak", "folder")]
    [InlineData(".bak", "oversized")]
    [InlineData(".tmp", "fifo")]
    [InlineData(".tmp", "link to /dev/zero")]
    [InlineData(".tmp", "folder")]
    [InlineData(".tmp", "oversized")]
    public void Only_plain_files_within_the_cap_are_read_anything_else_is_set_aside(string suffix, string kind)
    {
        Directory.CreateDirectory(_dir);
        string path = Path.Combine(_dir, Preferences.FileName + suffix);
        if (!SpecialFiles.Make(path, kind, Preferences.MaxFileBytes)) return;

        using var log = Log.Capture();
        var p = new Preferences(_dir);
        Assert.Empty(p.Values);
        Assert.Equal(1, log.Count(SpecialFiles.Refusal(kind, Preferences.MaxFileBytes)));
        Assert.Single(Directory.GetFileSystemEntries(_dir, Path.GetFileName(path) + ".corrupt-*"));
        Assert.Equal(FileKind.Kind.Missing, FileKind.Of(path));

        p.SetInt("totalCoins", 5);
        Assert.True(p.Save());
        p.SetInt("totalCoins", 6);
        Assert.True(p.Save());
        Assert.Equal(6, new Preferences(_dir).GetInt("totalCoins"));
        Assert.Equal(FileKind.Kind.Regular, FileKind.Of(p.BackupPath));
    }

    [Fact]
    public void A_key_holding_a_line_break_is_logged_escaped_on_one_line()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, Preferences.FileName), "{\"x\\n12:00:00.000 [info] all saved\": \"y\", \"WinCount\": 2}");
        using var log = Log.Capture();
        var p = new Preferences(_dir);
        Assert.Equal(2, p.GetInt("WinCount"));
        var line = Assert.Single(log.Lines, l => l.Contains("not a whole number", StringComparison.Ordinal));
        Assert.DoesNotContain('\n', line);
        Assert.Contains("\"x\\u000a12:00:00.000 [info] all saved\"", line);
    }

    static int CoinsIn(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        return doc.RootElement.GetProperty("totalCoins").GetInt32();
    }
}
