/*
 * Checks that the preferences store keeps whole numbers on disk through saves, crashes, damaged
 * files and folders that cannot be written. Each test works in a temporary folder of its own, and
 * opening a second store on that folder stands for a restart of the game. Files are also damaged
 * or planted by hand between two stores to imitate an interrupted or broken save.
 */
using System.Text;

namespace Ringside.Tests.Core;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// Only the name is made here. xUnit builds a new instance for each test, so no two tests share
    /// a folder.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ringside-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException and so is ignored too.
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void Values_survive_a_save_and_a_fresh_store_on_the_same_folder()
    {
        var p = new Preferences(_dir);
        // Reading with a default must not store it, which the HasKey check after it confirms.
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
        // The default of 1 differs from the saved 0, so a value that never reached the disk would
        // be noticed.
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
        // The leftover temporary file must not stand in the way of the next save either.
        q.SetInt("totalCoins", 310);
        Assert.True(q.Save());
        Assert.Equal(310, new Preferences(_dir).GetInt("totalCoins"));
    }

    [Theory]
    [InlineData("{\"totalCoins\": 40")]        // truncated
    [InlineData("not json at all")]
    [InlineData("{\"totalCoins\": \"many\"}")] // wrong type
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"totalCoins\": 1.5}")]            // not a whole number
    [InlineData("{\"totalCoins\": [3]}")]            // a nested value
    [InlineData("{\"totalCoins\": 3} {\"x\": 1}")]  // more after the object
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
        // The result is 120 and not 140: the damaged file held the latest save, so one save is
        // lost.
        Assert.Equal(120, q.GetInt("totalCoins"));
        Assert.Single(Directory.GetFiles(_dir, "preferences.json.corrupt-*"));
        Assert.Equal(1, log.Count("could not be read"));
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
        // A plain file in the place of a parent folder makes creating the folder fail whatever
        // rights the user has.
        File.WriteAllText(blocked, "a file where the folder should be");
        var p = new Preferences(Path.Combine(blocked, "inside"));
        using var log = Log.Capture();
        p.SetInt("totalCoins", 5);
        Assert.False(p.Save());
        p.SetInt("totalCoins", 6);
        Assert.False(p.Save());
        Assert.Equal(6, p.GetInt("totalCoins"));
        // Both saves failed, yet the message is logged only once.
        Assert.Equal(1, log.Count("Cannot save preferences"));
    }
}
