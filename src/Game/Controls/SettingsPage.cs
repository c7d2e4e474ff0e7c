/*
 * Shows the player's stored settings on a page and writes back each change made with its buttons.
 * Build creates the frame and rows once, keeps the widgets in the page's fields and wires each
 * button to a method of the page. A press on a volume or window row goes through Change, which
 * stores an altered copy of the settings and then has Refresh read everything back, so the labels
 * follow the store and not the button. The camera shake takes its own path through MatchSettings.
 * Show refreshes before opening, since values may have changed while the page was closed.
 */
using System.Globalization;
using System.Numerics;
using Ringside.Game.Audio;
using Ringside.Game.Home;
using Ringside.Game.UI;
using Ringside.Platform;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;
using static Ringside.Game.UI.Theme;

namespace Ringside.Game.Controls;

/// <summary>
/// The settings page, a pop-up over the menus or the pause panel shown by local scale: music and
/// effects volume, the camera shake, the first-start guide again, and the window (size, fullscreen,
/// vsync, multisampling, shading). Each row's whole button steps its setting; the page says which
/// window settings change at once and which at the next start. The settings are the platform's
/// (<see cref="IPlayerSettings"/>); the shake is the match's own.
/// </summary>
public sealed class SettingsPage : MenuPage
{
    /// <summary>A scripted run opens the page through this virtual button, which no key presses.</summary>
    public const string ScriptedOpenButton = "OpenSettings";
    /// <summary>
    /// One press moves a volume by a tenth, so the buttons reach eleven levels from 0 to 1.
    /// </summary>
    public const float VolumeStep = 0.1f;

    /// <summary>
    /// The page that registered last, or null when none exists; MenuPages reads it to tell whether
    /// this page is open.
    /// </summary>
    public static SettingsPage? current;

    /// <summary>
    /// Filled in by Build after the component is added, so they are null until then and Refresh has
    /// to allow for it.
    /// </summary>
    public Button? MusicDown, MusicUp, EffectsDown, EffectsUp, Shake, Guide, Size, Fullscreen, VSync, Msaa, Shading, Close;
    public Text? MusicValue, EffectsValue, ShakeValue, SizeValue, FullscreenValue, VSyncValue, MsaaValue, ShadingValue;
    /// <summary>Which window settings wait for the next start, or why none can be set.</summary>
    public Text? Note;

    IPlayerSettings Settings => Engine.Platform.Settings;

    protected override string ScriptedOpen => ScriptedOpenButton;

    protected override void OnCreate()
    {
        base.OnCreate();
        current = this;
    }

    protected override void OnDestroy()
    {
        // Only the registered page clears the field: if a newer page has already taken it,
        // destroying the older one must not unregister the newer.
        if (current == this) current = null;
    }

    /// <summary>
    /// Also serves as the guide's close callback and the scripted opening, so each way in shows
    /// fresh values.
    /// </summary>
    public void Show()
    {
        Refresh();
        OpenPage(MusicUp);
        Click();
    }

    protected override void OpenByScript() => Show();

    public override void Hide()
    {
        ClosePage();
        Click();
    }

    public void StepMusic(int steps) => Change(s => s with { MusicVolume = Step(s.MusicVolume, steps) });
    public void StepEffects(int steps) => Change(s => s with { EffectsVolume = Step(s.EffectsVolume, steps) });

    /// <summary>
    /// Doesn't go through Change because the shake isn't part of PlayerSettings; the MatchSettings
    /// setter saves it, and the refresh and click are repeated here.
    /// </summary>
    public void ToggleShake()
    {
        MatchSettings.CameraShakeOn = !MatchSettings.CameraShakeOn;
        Refresh();
        Click();
    }

    /// <summary>The next window size of the presets (after the largest, the smallest).</summary>
    public void NextSize() => Change(s =>
    {
        var sizes = PlayerSettings.WindowSizes;
        // Stays −1 when the current size is none of the presets; the step below then gives index
        // 0, the first preset.
        int at = -1;
        for (int i = 0; i < sizes.Count; i++)
            if (sizes[i] == (s.WindowWidth, s.WindowHeight)) at = i;
        // The remainder wraps the end: with four presets, index 3 leads to 4 % 4 = 0. The list
        // must not be empty, or the remainder would divide by zero.
        var (w, h) = sizes[(at + 1) % sizes.Count];
        return s with { WindowWidth = w, WindowHeight = h };
    });

    public void ToggleFullscreen() => Change(s => s with { Fullscreen = !s.Fullscreen });
    public void ToggleVSync() => Change(s => s with { VSync = !s.VSync });
    public void ToggleMsaa() => Change(s => s with { Msaa = !s.Msaa });
    /// <summary>
    /// Cycles the enum by number, 0 to 1 to 2 and back to 0, so the 3 must follow the number of
    /// shading values if that changes.
    /// </summary>
    public void NextShading() => Change(s => s with { Shading = (ShadingQuality)(((int)s.Shading + 1) % 3) });

    /// <summary>Leaves the page for the first-start guide, and comes back to it when the guide closes.</summary>
    public void ShowGuide()
    {
        var guide = FirstStartGuide.current;
        // Without a guide the page stays open, as there would be nothing to bring it back.
        if (guide == null) return;
        // Hidden by scale alone rather than by Hide, so neither ClosePage nor its click runs here;
        // Show opens the page again when the guide closes.
        Transform.LocalScale = Vector3.Zero;
        guide.Show(onClose: Show);
    }

    /// <summary>
    /// Rounds to whole steps so that repeated presses don't gather float error, and a volume
    /// between steps lands on one: 0.37 and one step up give 3.7 + 1 = 4.7, rounded to 5, so 0.5.
    /// The clamp holds the ends at 0 and 1.
    /// </summary>
    static float Step(float volume, int steps) => Math.Clamp(MathF.Round(volume / VolumeStep + steps) * VolumeStep, 0f, 1f);

    /// <summary>
    /// The function gets the current settings and returns a changed copy. Storing comes first,
    /// because ApplyVolumes is handed no values and Refresh reads the store again.
    /// </summary>
    void Change(Func<PlayerSettings, PlayerSettings> change)
    {
        Settings.Change(change(Settings.Current));
        SoundManager.current?.ApplyVolumes();
        Refresh();
        Click();
    }

    /// <summary>Shows the settings as they stand.</summary>
    public void Refresh()
    {
        var s = Settings.Current;
        SetText(MusicValue, Percent(s.MusicVolume));
        SetText(EffectsValue, Percent(s.EffectsVolume));
        SetText(ShakeValue, MatchSettings.CameraShakeOn ? "ON" : "OFF");
        SetText(SizeValue, string.Create(CultureInfo.InvariantCulture, $"{s.WindowWidth} x {s.WindowHeight}"));
        SetText(FullscreenValue, s.Fullscreen ? "ON" : "OFF");
        SetText(VSyncValue, s.VSync ? "ON" : "OFF");
        SetText(MsaaValue, s.Msaa ? "4x" : "OFF");
        // Any value other than Fast and Full reads as AUTO.
        SetText(ShadingValue, s.Shading switch { ShadingQuality.Fast => "FAST", ShadingQuality.Full => "FULL", _ => "AUTO" });
        bool window = Settings.HasWindow;
        // Without a window these five rows can't be pressed; sound, shake and guide stay usable.
        foreach (var b in new[] { Size, Fullscreen, VSync, Msaa, Shading })
            if (b != null) b.Interactable = window;
        SetText(Note, NoteText());
    }

    /// <summary>
    /// Sorts the five window settings by whether the platform applies them now. If only size and
    /// fullscreen do, it reads "Size and fullscreen change at once; vsync, multisampling and
    /// shading at the next start."
    /// </summary>
    string NoteText()
    {
        if (!Settings.HasWindow) return "No window settings on this device.";
        var now = new List<string>();
        var later = new List<string>();
        foreach (var (setting, name) in new[] { (WindowSetting.Size, "size"), (WindowSetting.Fullscreen, "fullscreen"), (WindowSetting.VSync, "vsync"), (WindowSetting.Msaa, "multisampling"), (WindowSetting.Shading, "shading") })
            (Settings.AppliesNow(setting) ? now : later).Add(name);
        if (later.Count == 0) return "Window settings change at once.";
        if (now.Count == 0) return "Window settings change at the next start.";
        return $"{Capital(Join(now))} change at once; {Join(later)} at the next start.";
    }

    /// <summary>
    /// Needs at least one name, since names[^1] throws on an empty list; NoteText returns early
    /// when either list is empty.
    /// </summary>
    static string Join(List<string> names) => names.Count == 1 ? names[0] : string.Join(", ", names.Take(names.Count - 1)) + " and " + names[^1];

    static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    /// <summary>
    /// The invariant culture keeps the text the same in every locale; 0.6 gives "60%".
    /// </summary>
    static string Percent(float v) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(v * 100f):0}%");

    static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    static void Click() => SoundManager.current?.PlayClick();

    // ---- Building ----

    /// <summary>Builds the page (hidden) over whatever <paramref name="parent"/> holds.</summary>
    public static SettingsPage Build(SceneObject parent)
    {
        var popup = Ui.Stretch(parent, "SettingsPage");
        popup.AddComponent<Image>().Color = Shade;
        // Added before the rows, because their handlers are bound to this instance.
        var page = popup.AddComponent<SettingsPage>();
        var frame = Ui.Image(popup, "Frame", Ui.Center, new Vector2(SettingsFrameWidth, SettingsFrameHeight), Vector2.Zero, UiArt.Panel, Color.White).SceneObject;
        Ui.Label(frame, "Title", Ui.Center, new Vector2(600f, 56f), new Vector2(0f, SettingsTitleY), "SETTINGS", HeadingSize, Gold, bold: true);
        float left = -SettingsColumnX, right = SettingsColumnX;
        Ui.Label(frame, "SoundHeader", Ui.Center, new Vector2(SettingsRowWidth, 30f), new Vector2(left, SettingsHeaderY), "SOUND AND PLAY", LabelSize, Muted, bold: true);
        Ui.Label(frame, "WindowHeader", Ui.Center, new Vector2(SettingsRowWidth, 30f), new Vector2(right, SettingsHeaderY), "WINDOW", LabelSize, Muted, bold: true);

        (page.MusicDown, page.MusicUp, page.MusicValue) = VolumeRow(frame, "Music", "MUSIC", left, RowY(0), page.StepMusic);
        (page.EffectsDown, page.EffectsUp, page.EffectsValue) = VolumeRow(frame, "Effects", "EFFECTS", left, RowY(1), page.StepEffects);
        (page.Shake, page.ShakeValue) = StepRow(frame, "ShakeRow", "CAMERA SHAKE", left, RowY(2), page.ToggleShake);
        page.Guide = Ui.Button(frame, "GuideButton", Ui.Center, new Vector2(SettingsRowWidth, RowHeight), new Vector2(left, RowY(3)), "HOW TO PLAY", UiArt.ButtonUp, Color.White, SmallButtonSize);
        page.Guide.OnClick.AddListener(page.ShowGuide);

        (page.Size, page.SizeValue) = StepRow(frame, "SizeRow", "WINDOW SIZE", right, RowY(0), page.NextSize);
        (page.Fullscreen, page.FullscreenValue) = StepRow(frame, "FullscreenRow", "FULLSCREEN", right, RowY(1), page.ToggleFullscreen);
        (page.VSync, page.VSyncValue) = StepRow(frame, "VSyncRow", "VSYNC", right, RowY(2), page.ToggleVSync);
        (page.Msaa, page.MsaaValue) = StepRow(frame, "MsaaRow", "MULTISAMPLING", right, RowY(3), page.ToggleMsaa);
        (page.Shading, page.ShadingValue) = StepRow(frame, "ShadingRow", "SHADING", right, RowY(4), page.NextShading);
        // Starts empty like the value labels; the first Refresh, run by Show, fills them in.
        page.Note = Ui.Label(frame, "Note", Ui.Center, new Vector2(SettingsFrameWidth - 80f, 28f), new Vector2(0f, SettingsNoteY), "", SmallSize, Muted);

        page.Close = Ui.Button(frame, "CloseButton", Ui.Center, new Vector2(200f, 56f), new Vector2(0f, SettingsCloseY), "CLOSE", UiArt.ButtonDown, Color.White, SmallButtonSize, DarkInk);
        page.Close.OnClick.AddListener(page.Hide);
        return page;
    }

    /// <summary>
    /// Row 0 is the top one and each further row lies one step lower; both columns share these
    /// heights, so their rows line up.
    /// </summary>
    static float RowY(int i) => SettingsFirstRowY - SettingsRowStep * i;

    /// <summary>A row that is one button: its name on the left, its value on the right; a press steps it.</summary>
    static (Button, Text) StepRow(SceneObject frame, string name, string caption, float x, float y, Action step)
    {
        var row = Ui.Button(frame, name, Ui.Center, new Vector2(SettingsRowWidth, RowHeight), new Vector2(x, y), "", UiArt.ButtonUp, Color.White, SmallButtonSize);
        // Spans the left half of the row, moved inward by the pad. It ignores raycasts, as the
        // value does, so that a press on the text still reaches the row's button.
        Ui.Label(row.SceneObject, "Name", Ui.Center, new Vector2(SettingsRowWidth / 2f, 40f), new Vector2(-SettingsRowWidth / 4f + SettingsRowPad, 0f), caption, SmallButtonSize, Ink, TextAnchor.MiddleLeft, bold: true).RaycastTarget = false;
        var value = Ui.Label(row.SceneObject, "Value", Ui.Center, new Vector2(SettingsRowWidth / 2f - 40f, 40f), new Vector2(SettingsRowWidth / 4f - SettingsRowPad, 0f), "", SmallButtonSize, Gold, TextAnchor.MiddleRight, bold: true);
        value.RaycastTarget = false;
        row.OnClick.AddListener(step);
        return (row, value);
    }

    /// <summary>A volume row: its name, a minus and a plus button, and the level between them.</summary>
    static (Button, Button, Text) VolumeRow(SceneObject frame, string name, string caption, float x, float y, Action<int> step)
    {
        // A plain image and not a button, since only the minus and plus inside it take presses.
        var row = Ui.Image(frame, name + "Row", Ui.Center, new Vector2(SettingsRowWidth, RowHeight), new Vector2(x, y), UiArt.ButtonUp, Color.White).SceneObject;
        Ui.Label(row, "Name", Ui.Center, new Vector2(SettingsRowWidth / 2f, 40f), new Vector2(-SettingsRowWidth / 4f + SettingsRowPad, 0f), caption, SmallButtonSize, Ink, TextAnchor.MiddleLeft, bold: true);
        // The minus, the level and the plus are centred 170, 108 and 46 in from the right edge, 62
        // apart, which keeps the level midway between the buttons.
        var down = Ui.Button(row, name + "Down", Ui.Center, new Vector2(SettingsStepSize, SettingsStepSize), new Vector2(SettingsRowWidth / 2f - 170f, 0f), "-", UiArt.RoundButton, Color.White, SmallButtonSize, DarkInk);
        var value = Ui.Label(row, "Value", Ui.Center, new Vector2(80f, 40f), new Vector2(SettingsRowWidth / 2f - 108f, 0f), "", SmallButtonSize, Gold, bold: true);
        var up = Ui.Button(row, name + "Up", Ui.Center, new Vector2(SettingsStepSize, SettingsStepSize), new Vector2(SettingsRowWidth / 2f - 46f, 0f), "+", UiArt.RoundButton, Color.White, SmallButtonSize, DarkInk);
        // Both buttons share one handler and differ only in the sign of the step.
        down.OnClick.AddListener(() => step(-1));
        up.OnClick.AddListener(() => step(1));
        return (down, up, value);
    }
}
