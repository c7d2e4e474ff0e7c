using System.Numerics;
using Ringside.Game.Audio;
using Ringside.Game.UI;
using Ringside.Platform;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Ads;

/// <summary>
/// Draws the desktop ad network's house ad: a full-screen card above every pop-up with a
/// countdown to the reward and a close button. While it is up it takes every click, and
/// Escape closes it (before the end, without reward). Made once per run, kept across loads.
/// </summary>
public sealed class HouseAdScreen : Component
{
    /// <summary>Above every menu canvas and pop-up.</summary>
    public const int SortOrder = 1000;
    public const string ObjectName = "HouseAd";
    const float BarWidth = 620f;

    HouseAdNetwork? _network;
    Text _countdown = null!, _hint = null!, _closeCaption = null!, _title = null!;
    Image _barFill = null!;
    RectTransform _barFillRect = null!;
    Transform[] _coins = [];
    Transform _card = null!;
    bool _wasShown;

    /// <summary>The house ad is on screen (menus leave the back key to it then).</summary>
    public bool IsUp => _network is { IsShowing: true };

    /// <summary>True while a house ad of this engine's network is on screen.</summary>
    public static bool IsShowing(Engine engine) => engine.Platform.Ads is HouseAdNetwork { IsShowing: true };

    /// <summary>Builds the screen for the network, kept across scene loads; hidden until an ad shows.</summary>
    public static HouseAdScreen Install(Engine engine, HouseAdNetwork network)
    {
        ArgumentNullException.ThrowIfNull(network);
        var root = Ui.Canvas(ObjectName, SortOrder);
        var screen = root.AddComponent<HouseAdScreen>();
        screen._network = network;
        screen.Build(root);
        root.Transform.LocalScale = Vector3.Zero;
        engine.Scene.Add(root);
        root.KeepAcrossLoads();
        return screen;
    }

    void Build(SceneObject root)
    {
        // The backdrop covers the whole window and takes every press, so nothing below reacts.
        var backdrop = Ui.Stretch(root, "Backdrop");
        backdrop.AddComponent<Image>().Color = Theme.AdBackdrop;

        var card = Ui.Image(root, "Card", Ui.Center, new Vector2(860f, 520f), Vector2.Zero, UiArt.Panel, Color.White).SceneObject;
        _card = card.Transform;

        var badge = Ui.Image(card, "Badge", new Vector2(0f, 1f), new Vector2(96f, 34f), new Vector2(74f, -36f), UiArt.ButtonDown, Color.White);
        Ui.Label(badge.SceneObject, "BadgeText", Ui.Center, new Vector2(96f, 34f), Vector2.Zero, "AD", Theme.BodySize, Theme.DarkInk, bold: true);

        _title = Ui.Label(card, "Title", Ui.Top, new Vector2(700f, 96f), new Vector2(0f, -110f), "RINGSIDE", Theme.DisplaySize, Theme.Gold, bold: true);
        Ui.Label(card, "Tagline", Ui.Top, new Vector2(760f, 36f), new Vector2(0f, -180f), "Two ragdolls. One ring. Knock your rival out!", Theme.ButtonSize, Theme.AdInk);

        _coins = new Transform[3];
        for (int i = 0; i < _coins.Length; i++)
            _coins[i] = Ui.Image(card, "Coin" + i, Ui.Center, new Vector2(84f, 84f), new Vector2((i - 1) * 130f, 10f), UiArt.Coin, Color.White).Transform;
        Ui.Label(card, "Offer", Ui.Center, new Vector2(760f, 32f), new Vector2(0f, -64f), "New fighters  -  new colours  -  new arenas", Theme.SmallButtonSize, Theme.AdMuted);

        var bar = Ui.Image(card, "Bar", Ui.Bottom, new Vector2(BarWidth, 18f), new Vector2(0f, 128f), null, Theme.BarTrack);
        _barFill = Ui.Image(bar.SceneObject, "Fill", new Vector2(0f, 0.5f), new Vector2(0f, 18f), Vector2.Zero, null, Theme.Gold);
        _barFillRect = _barFill.GetComponent<RectTransform>()!;
        _barFillRect.Pivot = new Vector2(0f, 0.5f);

        _countdown = Ui.Label(card, "Countdown", Ui.Bottom, new Vector2(700f, 40f), new Vector2(0f, 88f), "", Theme.LargeSize, Theme.AdInk, bold: true);
        _hint = Ui.Label(card, "Hint", Ui.Bottom, new Vector2(760f, 30f), new Vector2(0f, 44f), "", Theme.BodySize, Theme.AdMuted);

        var close = Ui.Button(card, "Close", new Vector2(1f, 1f), new Vector2(150f, 50f), new Vector2(-95f, -40f), "CLOSE", UiArt.ButtonUp, Color.White, Theme.SmallButtonSize);
        _closeCaption = close.GetComponentInChildren<Text>()!;
        close.OnClick.AddListener(Close);
    }

    /// <summary>The close button: ends the ad; before the countdown is over the player gets nothing.</summary>
    public void Close()
    {
        SoundManager.current?.PlayClick();
        _network?.CloseShown();
    }

    protected override void OnUpdate()
    {
        var state = _network?.ShowState ?? HouseAdShowState.None;
        if (state.Shown != _wasShown)
        {
            _wasShown = state.Shown;
            Transform.LocalScale = state.Shown ? Vector3.One : Vector3.Zero;
        }
        if (!state.Shown) return;

        float t = Time.UnscaledTime;
        for (int i = 0; i < _coins.Length; i++)
            _coins[i].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 3f + i * 0.9f);
        float pulse = 1f + 0.04f * MathF.Sin(t * 4f);
        _title.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
        _card.LocalPosition = new Vector3(0f, 4f * MathF.Sin(t * 1.7f), 0f);

        _barFillRect.SizeDelta = new Vector2(BarWidth * state.Progress, 18f);
        if (state.RewardEarned)
        {
            _countdown.Value = "Reward earned!";
            _hint.Value = "Close the ad to collect it.";
            _countdown.Color = Theme.Gold;
            _closeCaption.Value = "COLLECT";
        }
        else
        {
            _countdown.Value = CountdownText(state.SecondsLeft);
            _hint.Value = "Watch to the end for your reward - closing now earns nothing.";
            _countdown.Color = Theme.AdInk;
            _closeCaption.Value = "CLOSE";
        }
    }

    // Escape is read after every frame call, so a menu that checks IsUp in its own frame call still sees the ad and leaves the key alone.
    protected override void OnLateUpdate()
    {
        if (_network is { IsShowing: true } && (Engine.Input.GetButtonDown(MenuButtons.Back) || Engine.Input.BackDown)) _network.CloseShown();
    }

    static readonly string[] SecondsTexts = ["Reward in 1 s", "Reward in 2 s", "Reward in 3 s", "Reward in 4 s", "Reward in 5 s", "Reward in 6 s", "Reward in 7 s", "Reward in 8 s", "Reward in 9 s"];

    // Whole seconds, rounded up, from a fixed table so the frame call builds no strings.
    static string CountdownText(float secondsLeft)
    {
        int s = Math.Max(1, (int)MathF.Ceiling(secondsLeft));
        return s <= SecondsTexts.Length ? SecondsTexts[s - 1] : "Reward in " + s + " s";
    }
}
