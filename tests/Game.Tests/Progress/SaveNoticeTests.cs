/*
 * Checks that a failed save is told to the player without losing the progress held in memory. The
 * fixture's data folder lies beneath a plain file, so it cannot be created and saves fail. In a
 * match SaveNotice shows its own line once, and on the home screen the message goes to the menu's
 * toast instead. Each test triggers a save, runs frames so the notice can react, then checks the
 * text and the balance.
 */
using Ringside.Game.Match;
using Ringside.Game.Progress;
using Ringside.Game.Shop;
using Ringside.Game.Tests.Match;
using Ringside.Game.UI;

namespace Ringside.Game.Tests.Progress;

[Collection(GameStateCollection.Name)]
public sealed class SaveNoticeTests : IDisposable
{
    readonly string _root = TempFolders.New("ringside-notice");
    readonly MatchFixture _m;

    public SaveNoticeTests()
    {
        // A file where the data folder should be: nothing can be saved there.
        File.WriteAllText(Path.Combine(_root, "blocker"), "");
        _m = new MatchFixture(dataFolder: Path.Combine(_root, "blocker", "data"));
    }

    public void Dispose()
    {
        // The fixture is closed before its root folder is deleted.
        _m.Dispose();
        TempFolders.Delete(_root);
    }

    [Fact]
    public void A_win_that_cannot_be_saved_is_kept_in_memory_and_the_player_is_told_once()
    {
        var gm = _m.Load();
        var notice = _m.Engine.Scene.FindObjectOfType<SaveNotice>()!;
        Assert.False(notice.IsShowing);

        gm.Click2Win();
        _m.Engine.RunFrames(2);
        Assert.True(notice.IsShowing);
        Assert.Equal(SaveNotice.Message, notice.Line!.Value);
        // The starting 300 coins plus 140 for a first win.
        Assert.Equal(440, GlobalValues.Global.TotalCoins);
        Assert.Equal(1, GlobalValues.Global.winCount);

        // Shown on the frozen win screen too (real time), then gone, and not again for the next failure.
        _m.Engine.RunFor(SaveNotice.ShowSeconds + 0.5f);
        // Game time stands still on the win screen, so the line could not have run out if it were
        // timed by the scaled clock.
        Assert.Equal(0f, _m.Engine.Clock.TimeScale);
        Assert.False(notice.IsShowing);
        gm.Restart();
        _m.Engine.RunFrames(3);
        GameManager.This!.UpdateCoinsCount();
        _m.Engine.RunFrames(2);
        Assert.False(notice.IsShowing);
        // UpdateCoinsCount added 20 to the 440, so coins still count while saves fail.
        Assert.Equal(460, GlobalValues.Global.TotalCoins);
        Assert.Same(notice, _m.Engine.Scene.FindObjectOfType<SaveNotice>());
    }

    [Fact]
    public void On_the_home_screen_the_menus_toast_tells_it()
    {
        _m.Engine.Scenes.LoadNow(SceneNames.Home);
        _m.Engine.RunFrames(3);
        var notice = _m.Engine.Scene.FindObjectOfType<SaveNotice>()!;
        var toast = Toast.current!;
        Assert.NotNull(toast);
        GlobalValues.Global.AddCoins(50);
        // Forces the failing save now instead of waiting for the end of the frame.
        GlobalValues.Global.SaveNow();
        _m.Engine.RunFrames(2);
        Assert.True(toast.IsShown);
        Assert.Equal(SaveNotice.Message, toast.Message);
        // The notice's own line stays hidden, so the message is not shown twice.
        Assert.False(notice.IsShowing);
        Assert.Equal(350, GlobalValues.Global.TotalCoins);
    }
}
