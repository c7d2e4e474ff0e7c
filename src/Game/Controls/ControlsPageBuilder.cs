/*
 * Builds the controls pop-up as scene objects and wires its buttons to a ControlsPage component,
 * which does the work at run time. Build makes one row per entry of ControlBindings.Actions and
 * hands the page references to whatever it must restyle later; captions that depend on bindings or
 * settings start empty, and ControlsPage.Refresh fills them when Show opens the page. Entry needs
 * the page Build returned, since its button calls that page's Show. Seats is separate from the
 * page: it puts two labels on another panel for DeviceSeats to fill.
 */
using System.Numerics;
using Ringside.Game.Home;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Controls;

/// <summary>The controls page of the home scene: the table of match buttons, its prompt and the page's own settings.</summary>
internal static class ControlsPageBuilder
{
    /// <summary>
    /// The columns are x offsets from a parent's centre: the headers measure them from the frame,
    /// the caps and dashes from their row's button.
    /// </summary>
    const float RowHeight = Theme.RowHeight, RowGap = Theme.RowGap, KeyColumn = 40f, PadColumn = 200f;

    public static ControlsPage Build(SceneObject popups)
    {
        var popup = Ui.Stretch(popups, "ControlsPanel");
        popup.AddComponent<Image>().Color = Theme.Shade;
        var page = popup.AddComponent<ControlsPage>();
        var frame = Ui.Image(popup, "Frame", Ui.Center, new Vector2(860f, 640f), Vector2.Zero, UiArt.Panel, Color.White).SceneObject;
        Ui.Label(frame, "Title", Ui.Center, new Vector2(600f, 56f), new Vector2(0f, 262f), "CONTROLS", Theme.HeadingSize, Theme.Gold, bold: true);
        Ui.Label(frame, "KeyHeader", Ui.Center, new Vector2(120f, 30f), new Vector2(KeyColumn, 210f), "KEY", Theme.LabelSize, Theme.Muted, bold: true);
        Ui.Label(frame, "PadHeader", Ui.Center, new Vector2(120f, 30f), new Vector2(PadColumn, 210f), "PAD", Theme.LabelSize, Theme.Muted, bold: true);

        var actions = ControlBindings.Actions;
        // Rows keeps the order of Actions, and a row's place in this array is the number Listen
        // and ClearKey expect.
        page.Rows = new ControlsPage.Row[actions.Count];
        for (int i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            // The click handlers need a copy for each pass, because a for loop's variable is
            // shared by all lambdas that capture it. Capturing i would leave every handler with
            // actions.Count, 5 here, which Listen and ClearKey reject as out of range, so clicks
            // would do nothing.
            int index = i;
            float y = 160f - RowGap * i;
            var button = Ui.Button(frame, "Row" + action.Button, Ui.Center, new Vector2(Theme.ControlsRowWidth, RowHeight), new Vector2(Theme.ControlsRowX, y), "", UiArt.ButtonUp, Color.White, Theme.SmallButtonSize);
            // CLEAR is a child of the frame beside the row's button, not inside it, so pressing it
            // does not also start listening.
            var clear = Ui.Button(frame, "Clear" + action.Button, Ui.Center, new Vector2(Theme.ControlsClearWidth, RowHeight), new Vector2(Theme.ControlsClearX, y), "CLEAR", UiArt.ButtonUp, Color.White, Theme.SmallSize);
            clear.OnClick.AddListener(() => page.ClearKey(index));
            Ui.Label(button.SceneObject, "Name", Ui.Center, new Vector2(240f, 40f), new Vector2(Theme.ControlsNameX, 0f), action.Title, Theme.SmallButtonSize, Theme.Ink, TextAnchor.MiddleLeft, bold: true).SceneObject.GetComponent<Text>()!.RaycastTarget = false;
            // The prompt spans x from -10 to 290, over both the key and pad columns; Refresh hides
            // the caps and dashes while the row waits, so they don't overlap.
            var prompt = Ui.Label(button.SceneObject, "Prompt", Ui.Center, new Vector2(300f, 40f), new Vector2(140f, 0f), "", Theme.LabelSize, Theme.Gold, bold: true);
            prompt.RaycastTarget = false;
            button.OnClick.AddListener(() => page.Listen(index));
            // Key and Key2 start at the same spot. Refresh moves Key2 right by half of both widths
            // plus 8, which leaves a gap of 8 between the caps however long their names are.
            page.Rows[i] = new ControlsPage.Row
            {
                Action = action,
                Button = button,
                Clear = clear,
                Key = KeyCaps.Create(button.SceneObject, "Key", Ui.Center, new Vector2(KeyColumn, 0f)),
                Key2 = KeyCaps.Create(button.SceneObject, "Key2", Ui.Center, new Vector2(KeyColumn, 0f)),
                Pad = KeyCaps.Create(button.SceneObject, "Pad", Ui.Center, new Vector2(PadColumn, 0f)),
                NoKey = Dash(button.SceneObject, "NoKey", KeyColumn),
                NoPad = Dash(button.SceneObject, "NoPad", PadColumn),
                Prompt = prompt,
            };
        }
        page.FirstFocus = page.Rows[0].Button;
        page.Hint = Ui.Label(frame, "Hint", Ui.Center, new Vector2(760f, 30f), new Vector2(0f, -134f), "", Theme.LabelSize, Theme.Muted);

        var reset = Ui.Button(frame, "ResetButton", Ui.Center, new Vector2(270f, 60f), new Vector2(-245f, -188f), "RESET TO DEFAULTS", UiArt.ButtonUp, Color.White, Theme.BodySize);
        reset.OnClick.AddListener(page.ResetToDefaults);
        var difficulty = Ui.Button(frame, "DifficultyButton", Ui.Center, new Vector2(270f, 60f), new Vector2(40f, -188f), "", UiArt.ButtonUp, Color.White, Theme.BodySize);
        difficulty.OnClick.AddListener(page.NextDifficulty);
        // Relies on the button's caption being its first child. If that child had no Text, this
        // would be null and Refresh would skip the caption, leaving the button blank.
        page.DifficultyCaption = difficulty.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Text>();
        page.DifficultyLine = Ui.Label(frame, "DifficultyLine", Ui.Center, new Vector2(300f, 24f), new Vector2(40f, -233f), "", Theme.SmallSize, Theme.Muted);
        var replay = Ui.Button(frame, "ReplayButton", Ui.Center, new Vector2(220f, 60f), new Vector2(300f, -188f), "", UiArt.ButtonUp, Color.White, Theme.BodySize);
        replay.OnClick.AddListener(page.ToggleReplay);
        page.ReplayCaption = replay.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Text>();
        var close = Ui.Button(frame, "CloseButton", Ui.Center, new Vector2(200f, 56f), new Vector2(0f, -276f), "CLOSE", UiArt.ButtonDown, Color.White, Theme.SmallButtonSize, Theme.DarkInk);
        close.OnClick.AddListener(page.Hide);
        return page;
    }

    /// <summary>The settings pop-up's way in: a button under the sound row that opens the page over it.</summary>
    public static void Entry(HomeScript home, ControlsPage page)
    {
        // With no settings panel, or one without children, no button is added; otherwise the
        // panel's first child is taken as the frame to hold it.
        if (home.settingsPanel is not { Transform.ChildCount: > 0 } settings) return;
        var frame = settings.Transform.GetChild(0).SceneObject;
        var open = Ui.Button(frame, "ControlsButton", Ui.Center, new Vector2(220f, 56f), new Vector2(-120f, -68f), "CONTROLS", UiArt.ButtonUp, Color.White, Theme.SmallButtonSize);
        open.OnClick.AddListener(page.Show);
    }

    static Text Dash(SceneObject row, string name, float x)
    {
        var dash = Ui.Label(row, name, Ui.Center, new Vector2(60f, 40f), new Vector2(x, 0f), "—", Theme.SmallButtonSize, Theme.Muted, bold: true);
        dash.RaycastTarget = false;
        return dash;
    }

    /// <summary>The two labels under the players' names on the two-player fighter panel.</summary>
    public static void Seats(SceneObject panel, float column, float y)
    {
        // The labels mirror each other about the panel's centre, Player 1 at -column and Player 2
        // at +column, and stay empty until DeviceSeats updates.
        var seats = panel.AddComponent<DeviceSeats>();
        seats.Player1 = Ui.Label(panel, "Player1Device", Ui.Center, new Vector2(360f, 28f), new Vector2(-column, y), "", Theme.SmallSize, Theme.Muted, bold: true);
        seats.Player2 = Ui.Label(panel, "Player2Device", Ui.Center, new Vector2(360f, 28f), new Vector2(column, y), "", Theme.SmallSize, Theme.Muted, bold: true);
    }
}
