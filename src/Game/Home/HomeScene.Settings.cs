using System.Numerics;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;
using static Ringside.Game.UI.Theme;

namespace Ringside.Game.Home;

// The settings pop-up and its sound row (SettingsAndLinks); the rate, share and follow buttons are in the home panel's icon row.
public static partial class HomeScene
{
    /// <summary>The settings pop-up: child 0 its frame; the frame's child 1 the rows; row 1 the sound row (background, label as child 0).</summary>
    static SceneObject BuildSettingsPopup(HomeScript home, SceneObject popups)
    {
        var popup = Popup(popups, "SettingsPanel");
        var frame = Ui.Image(popup, "Frame", Ui.Center, new Vector2(520f, 400f), Vector2.Zero, UiArt.Panel, Color.White).SceneObject;
        Ui.Label(frame, "Title", Ui.Center, new Vector2(460f, 56f), new Vector2(0f, 140f), "SETTINGS", HeaderSize, Gold, bold: true);
        var rows = Ui.Node(frame, "Rows", Ui.Center, new Vector2(460f, 260f), new Vector2(0f, -10f));
        Ui.Node(rows, "Spacer", Ui.Center, new Vector2(10f, 10f), new Vector2(0f, 80f));
        var row = Ui.Image(rows, "SoundRow", Ui.Center, new Vector2(420f, 80f), new Vector2(0f, 20f), UiArt.ButtonUp, Color.White).SceneObject;
        var label = Ui.Label(row, "Label", Ui.Center, new Vector2(260f, 44f), new Vector2(-60f, 0f), "SOUND", ButtonSize, Ink, TextAnchor.MiddleLeft, bold: true);
        var sound = Ui.Button(row, "SoundButton", Ui.Center, new Vector2(72f, 72f), new Vector2(150f, 0f), "", UiIcons.SpeakerOn, Ink);
        var close = Secondary(frame, "CloseButton", Ui.Center, new Vector2(200f, 60f), new Vector2(0f, -140f), "CLOSE");
        home.volumeIcons = [UiIcons.SpeakerOff, UiIcons.SpeakerOn, UiArt.ButtonDown, UiArt.ButtonUp, UiIcons.SpeakerPressed];
        home.Buttons = [home.SettingsButton?.GetComponent<Image>()!, close.GetComponent<Image>()!, sound.GetComponent<Image>()!];
        home.Color1 = DarkInk;
        home.Color2 = label.Color;

        close.OnClick.AddListener(home.CloseSettingPanel);
        // The sound button presses and releases with its number, and toggles on its click.
        const int number = HomeScript.SoundButtonIndex;
        sound.OnPointerDown.AddListener(() => home.OnButtonDownFunction(number));
        sound.OnPointerUp.AddListener(() => home.OnButtonUpFunction(number));
        sound.OnClick.AddListener(home.ToggleMusic);
        // The rest of the row is the toggle too, with the same press look and click: a clear
        // button over the row up to the speaker, after the row among the rows so the row keeps its place.
        var rest = Ui.Image(rows, "SoundRowToggle", Ui.Center, new Vector2(318f, 80f), new Vector2(-51f, 20f), null, Color.Clear);
        var whole = rest.SceneObject.AddComponent<Button>();
        whole.TargetGraphic = row.GetComponent<Image>();
        whole.OnPointerDown.AddListener(() => home.OnButtonDownFunction(number));
        whole.OnPointerUp.AddListener(() => home.OnButtonUpFunction(number));
        whole.OnClick.AddListener(home.ToggleMusic);
        // Beside the controls' button: the volumes, the window and the guide again.
        var page = Controls.SettingsPage.Build(popups);
        FirstStartGuide.Build(popups, showsOnFirstStart: true);
        var more = Ui.Button(frame, "SettingsPageButton", Ui.Center, new Vector2(220f, 56f), new Vector2(120f, -68f), "MORE SETTINGS", UiArt.ButtonUp, Color.White, SmallButtonSize);
        more.OnClick.AddListener(page.Show);
        return popup;
    }
}
