using System.Numerics;
using Ringside.Game.Ads;
using Ringside.Game.Home;
using Ringside.Game.Progress;
using Ringside.Game.Shop;
using Ringside.Game.Tests.Ads;
using Ringside.Platform;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Tests.Home;

/// <summary>
/// A headless engine with the game's content, fresh game statics and the home scene loaded
/// and started. Buttons are pressed through the pointer where they are drawn, so a button a
/// player could not reach fails the press.
/// </summary>
public sealed class HomeFixture : IDisposable
{
    public HomeFixture(int seed = 1, bool load = true)
    {
        GameStatics.Reset(DeploymentSettings.Empty);
        Engine = HeadlessEngine.Create(frameTime: 1f / 60f, seed: seed);
        GameContent.Register(Engine);
        if (load) LoadHome();
    }

    public Engine Engine { get; }
    public HomeScript Home => Engine.Scene.FindObjectOfType<HomeScript>() ?? throw new InvalidOperationException("no home scene");

    public void LoadHome()
    {
        Engine.Scenes.LoadNow(SceneNames.Home);
        Engine.RunFrames(1);
    }

    /// <summary>
    /// Home with the desktop's house ad network in place of the null one, both ad units set, and
    /// a rewarded video already being watched from the watch-video pop-up. Dispose the network.
    /// </summary>
    public HouseAdNetwork WatchHouseVideo(float countdown)
    {
        var p = Engine.Platform;
        var house = new HouseAdNetwork(p.MainThread, Engine.Clock, new HouseAdOptions { LoadLatency = 0f, Countdown = countdown });
        Engine.Platform = new PlatformServices(p.MainThread, house, p.Share, p.Urls, p.Device, p.Capture);
        GlobalValues.Reset(new DeploymentSettings { VideoId = AdsFixture.VideoUnit, RewardedInterstitialId = AdsFixture.InterstitialUnit });
        HouseAdScreen.Install(Engine, house);
        LoadHome();
        Engine.RunFrames(2);
        Home.SwitchPanel(PanelNames.GameType);
        Home.OpenWatchVideoPanel();
        Home.WatchRewardedVideo();
        return house;
    }

    /// <summary>
    /// Presses a button where it is on screen: pointer down on its centre, up in the next frame.
    /// Fails, naming what is in the way, when a player could not press it there. With oneFrame,
    /// down and up in the same frame, for tests that count the frames a press takes.
    /// </summary>
    public void Press(Button? button, bool oneFrame = false)
    {
        Assert.NotNull(button);
        UiPointer.Press(Engine, button!, oneFrame);
    }

    /// <summary>
    /// Runs a button's click directly, selected first as a press would leave it, wherever the
    /// button is and whatever covers it: for tests about the operation, not the button.
    /// </summary>
    public void RunClick(Button? button)
    {
        Assert.NotNull(button);
        Engine.EventSystem.SetSelectedGameObject(button!.SceneObject);
        button.OnClick.Invoke();
    }

    /// <summary>The button of this name under a panel (also when the panel is hidden).</summary>
    public static Button ButtonIn(SceneObject? panel, string path)
    {
        Assert.NotNull(panel);
        var t = panel!.Transform;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < t.ChildCount; i++)
                if (t.GetChild(i).SceneObject.Name == part) { next = t.GetChild(i); break; }
            t = next ?? throw new InvalidOperationException($"no '{part}' under '{t.SceneObject.Name}'");
        }
        return t.SceneObject.GetComponent<Button>() ?? throw new InvalidOperationException($"'{path}' is not a button");
    }

    /// <summary>The main panels, in the order of <see cref="Shown"/>'s answer.</summary>
    public SceneObject?[] Panels => [Home.HomePanel, Home.GamePanel, Home.singlePlayerpanel, Home.selectPlayerPanel, Home.selectPlayerColorPanel, Home.arenaSelectPanel, Home.LoadingPanel];

    /// <summary>The names of the main panels that are active.</summary>
    public string Shown()
    {
        string[] names = ["Home", "GameType", "SinglePlayerSelect", "PlayerSelect", "PlayerColor", "Arena", "Loading"];
        var panels = Panels;
        var shown = new List<string>();
        for (int i = 0; i < panels.Length; i++) if (panels[i]!.ActiveSelf) shown.Add(names[i]);
        return string.Join("+", shown);
    }

    /// <summary>
    /// Taps where a widget is drawn, through the UI's pointer handling (one frame), whatever is
    /// on top there: for presses that are meant to be swallowed by a dimmed or covered button.
    /// </summary>
    public void Tap(Button button)
    {
        var canvas = button.SceneObject.GetComponentInParent<Canvas>()!;
        var rect = canvas.GetScreenRect(button.SceneObject, Engine.Display.Size);
        Engine.Input.Tap(rect.Center);
        Engine.RunFrames(1);
    }

    /// <summary>Root objects of this name (kept ones included).</summary>
    public int Count(string name)
    {
        int n = 0;
        foreach (var root in Engine.Scene.RootObjects) if (root.Name == name && !root.IsDestroyed) n++;
        return n;
    }

    public void Dispose()
    {
        Engine.Dispose();
        GameStatics.Reset(DeploymentSettings.Empty);
    }
}
