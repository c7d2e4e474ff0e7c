/*
 * Checks the on-screen card that shows house ads: it must block the menus below it while up, let
 * clicks through while hidden, and end the ad by its close button or Escape. The constructor
 * installs the screen over a real house network and puts a click-counting button under it.
 * ShowVideo starts an ad and records its reward and close, and the other helpers press and read
 * the card. Input is handled when a frame runs, so Click runs one after each tap.
 */
using System.Numerics;
using Ringside.Game.Ads;
using Ringside.Game.UI;
using Ringside.Input;
using Ringside.Platform;
using Ringside.Rendering;
using Ringside.UI;

namespace Ringside.Game.Tests.Ads;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the
/// constructor and Dispose reset static game state.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class HouseAdScreenTests : IDisposable
{
    static readonly Vector2 Window = new(1280, 720), Centre = Window / 2;

    readonly Engine _engine;
    readonly HouseAdNetwork _network;
    readonly HouseAdScreen _screen;
    readonly Button _below;
    int _belowClicks;

    public HouseAdScreenTests()
    {
        GameStatics.Reset();
        _engine = HeadlessEngine.Create();
        _engine.Display.SetSize((int)Window.X, (int)Window.Y);
        _network = new HouseAdNetwork(_engine.Platform.MainThread, _engine.Clock, new HouseAdOptions { LoadLatency = 0f, Countdown = 2f });
        _screen = HouseAdScreen.Install(_engine, _network);
        // A pop-up under the ad with a button where the card will be.
        var menus = Ui.Canvas("Menus", 10);
        _below = Ui.Button(menus, "Buy", Ui.Center, new Vector2(600f, 400f), Vector2.Zero, "BUY", null, Color.White);
        _below.OnClick.AddListener(() => _belowClicks++);
        _engine.Scene.Add(menus);
        _engine.RunFrame(_engine.FrameTime);
    }

    public void Dispose()
    {
        _engine.Dispose();
        GameStatics.Reset();
    }

    /// <summary>
    /// Load answers inside the call because latency is zero, so Show can follow directly. The
    /// returned list stays subscribed and fills as the ad goes on.
    /// </summary>
    List<string> ShowVideo()
    {
        var video = _network.CreateRewardedVideo("unit");
        var heard = new List<string>();
        video.EarnedReward += _ => heard.Add("reward");
        video.Closed += () => heard.Add("closed");
        video.Load(new AdRequest().WithExtra(HouseAdNetwork.FamiliesExtra, "true"));
        video.Show();
        _engine.RunFrame(_engine.FrameTime);
        return heard;
    }

    void Click(Vector2 at)
    {
        _engine.Input.Tap(at);
        _engine.RunFrame(_engine.FrameTime);
    }

    /// <summary>
    /// Asks the canvas where the button lies in the window, so the click follows the card's layout
    /// instead of a fixed point.
    /// </summary>
    Vector2 CloseButton()
    {
        var close = _screen.SceneObject.GetComponentInChildren<Button>()!;
        return _screen.GetComponent<Canvas>()!.GetScreenRect(close.SceneObject, Window).Center;
    }

    string CloseCaption() => _screen.SceneObject.GetComponentInChildren<Button>()!.GetComponentInChildren<Text>()!.Value;

    [Fact]
    public void Hidden_it_lets_clicks_through_and_shown_it_takes_them_all()
    {
        Click(Centre);
        Assert.Equal(1, _belowClicks);
        Assert.False(_screen.GetComponent<Canvas>()!.IsShown(_screen.SceneObject));

        ShowVideo();
        Assert.True(_screen.GetComponent<Canvas>()!.IsShown(_screen.SceneObject));
        Assert.True(_screen.IsUp);
        Click(Centre);
        Click(new Vector2(5, 5));
        // The click made while the card was hidden is the one counted; the two made while it was
        // up must add nothing.
        Assert.Equal(1, _belowClicks);
    }

    // The close button and Escape both end the ad; only after the countdown do they collect the reward.
    [Theory]
    [InlineData(false, 30, new[] { "closed" }, "CLOSE")]
    [InlineData(true, 30, new[] { "closed" }, "CLOSE")]
    [InlineData(false, 130, new[] { "reward", "closed" }, "COLLECT")]
    [InlineData(true, 130, new[] { "reward", "closed" }, "COLLECT")]
    public void Closing_before_the_countdown_ends_earns_nothing(bool escape, int frames, string[] expected, string caption)
    {
        var heard = ShowVideo();
        // With a 2 s countdown, 30 frames stop short of the reward and 130 run past it, which also
        // changes the button's caption.
        _engine.RunFrames(frames);
        Assert.Equal(caption, CloseCaption());
        if (escape)
        {
            _engine.Input.PressKey(Key.Escape);
            _engine.RunFrame(_engine.FrameTime);
            _engine.Input.ReleaseKey(Key.Escape);
        }
        else Click(CloseButton());
        _engine.RunFrames(2);

        Assert.Equal(expected, heard);
        Assert.False(_network.IsShowing);
        Assert.False(_screen.GetComponent<Canvas>()!.IsShown(_screen.SceneObject));
        // The closing click must not also press the button beneath the card.
        Assert.Equal(0, _belowClicks);
    }

    [Fact]
    public void It_survives_a_scene_load()
    {
        _engine.Scenes.Register("Other", _ => { });
        _engine.Scenes.LoadNow("Other");
        ShowVideo();
        Assert.True(_screen.IsAlive);
        Assert.True(_screen.IsUp);
    }
}
