using System.Numerics;
using Ringside.Game.Audio;
using Ringside.Game.Controls;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;
using static Ringside.Game.UI.Theme;

namespace Ringside.Game.Home;

/// <summary>
/// The first-start guide: one card over the home screen on the first start, what wins a bout in
/// four lines, with the player's own keys. Closing it is remembered with the platform's settings,
/// so it shows once; the settings page's HOW TO PLAY shows it again.
/// </summary>
public sealed class FirstStartGuide : MenuPage
{
    /// <summary>A scripted run opens the guide through this virtual button, which no key presses.</summary>
    public const string ScriptedOpenButton = "OpenGuide";

    /// <summary>Each line: what it is about, and the rule.</summary>
    public static readonly (string Lead, string Rule)[] Lines =
    [
        ("WALK IN", "Click the mat where your fighter should stand: it walks there."),
        ("KICK IN REACH", "Kick only when your rival is in reach and the ropes are not ahead of you: a kick carries the kicker with it."),
        ("NO MASHING", "A mashed kick throws yourself out of the ring."),
        ("RING-OUT", "Whoever first touches the floor outside the ring gives the point away. First to 3 wins."),
    ];

    public static FirstStartGuide? current;

    public Button? Close;
    public Text? Keys;
    /// <summary>Shows by itself when the guide was never seen (the home screen's copy; the pause panel's waits to be asked).</summary>
    public bool ShowsOnFirstStart;

    Action? _onClose;

    protected override string ScriptedOpen => ScriptedOpenButton;

    protected override void OnCreate()
    {
        base.OnCreate();
        current = this;
    }

    protected override void OnStart()
    {
        if (ShowsOnFirstStart && !Engine.Platform.Settings.Current.GuideSeen) Show();
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>Shows the card; <paramref name="onClose"/> runs when it closes (the settings page comes back).</summary>
    public void Show(Action? onClose = null)
    {
        _onClose = onClose;
        if (Keys != null) Keys.Value = KeysLine();
        OpenPage(Close);
    }

    protected override void OpenByScript() => Show();

    public override void Hide()
    {
        var settings = Engine.Platform.Settings;
        if (!settings.Current.GuideSeen) settings.Change(settings.Current with { GuideSeen = true });
        ClosePage();
        SoundManager.current?.PlayClick();
        var then = _onClose;
        _onClose = null;
        then?.Invoke();
    }

    /// <summary>"KICK F · PUNCH G · STOP S", the keys in force.</summary>
    static string KeysLine()
    {
        var controls = ControlBindings.Current;
        var parts = new List<string>();
        foreach (var (button, name) in new[] { (GameBindings.KickP1, "KICK"), (GameBindings.PunchP1, "PUNCH"), (GameBindings.StopPlayer, "STOP") })
            if (controls.KeyOf(button) is { } key) parts.Add($"{name} {ControlBindings.Caption(key)}");
        return "Your keys: " + string.Join("   ", parts) + "   (change them under CONTROLS)";
    }

    /// <summary>Builds the card (hidden) over whatever <paramref name="parent"/> holds.</summary>
    public static FirstStartGuide Build(SceneObject parent, bool showsOnFirstStart)
    {
        var popup = Ui.Stretch(parent, "FirstStartGuide");
        popup.AddComponent<Image>().Color = Shade;
        var guide = popup.AddComponent<FirstStartGuide>();
        guide.ShowsOnFirstStart = showsOnFirstStart;
        var frame = Ui.Image(popup, "Frame", Ui.Center, new Vector2(GuideWidth, GuideHeight), Vector2.Zero, UiArt.Panel, Color.White).SceneObject;
        Ui.Label(frame, "Title", Ui.Center, new Vector2(600f, 56f), new Vector2(0f, GuideHeight / 2f - 50f), "HOW TO WIN", HeadingSize, Gold, bold: true);
        float top = GuideHeight / 2f - 120f;
        for (int i = 0; i < Lines.Length; i++)
        {
            float y = top - GuideLineStep * i;
            Ui.Label(frame, "Lead" + i, Ui.Center, new Vector2(200f, 70f), new Vector2(-GuideWidth / 2f + 150f, y), Lines[i].Lead, LabelSize, Gold, TextAnchor.MiddleLeft, bold: true);
            Ui.Label(frame, "Rule" + i, Ui.Center, new Vector2(GuideWidth - 300f, 70f), new Vector2(110f, y), Lines[i].Rule, LabelSize, Color.White, TextAnchor.MiddleLeft).Wrap = true;
        }
        guide.Keys = Ui.Label(frame, "Keys", Ui.Center, new Vector2(GuideWidth - 80f, 30f), new Vector2(0f, top - GuideLineStep * Lines.Length + 20f), "", SmallSize, Muted);
        guide.Close = Ui.Button(frame, "CloseButton", Ui.Center, new Vector2(220f, 56f), new Vector2(0f, -GuideHeight / 2f + 55f), "GOT IT", UiArt.ButtonDown, Color.White, SmallButtonSize, DarkInk);
        guide.Close.OnClick.AddListener(guide.Hide);
        return guide;
    }
}
