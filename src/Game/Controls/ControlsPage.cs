using System.Numerics;
using Ringside.Game.Audio;
using Ringside.Game.Fighters;
using Ringside.Game.UI;
using Ringside.Input;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Controls;

/// <summary>
/// The controls page, a pop-up over the menus shown by local scale: every match button with
/// its key and pad button. Choosing a row waits for the next key or pad button and binds it
/// (Escape, a pad's Back or a click cancels; a pad's B binds like any other button): a key joins the
/// row until it holds two, then takes the second's place; a clash swaps or moves the input, or is
/// refused, and the line under the rows says which. Each row's CLEAR takes its keys off one by one. Also here: back
/// to the defaults, the computer's difficulty and the replay switch.
/// </summary>
public sealed class ControlsPage : MenuPage
{
    /// <summary>A scripted run opens the page through this virtual button, which no key presses.</summary>
    public const string ScriptedOpenButton = "OpenControls";
    public const float ToastSeconds = 1.5f;

    public static ControlsPage? current;

    /// <summary>One listed button: its row (a button), its key caps (a second one when it has two keys), its pad glyph, the dashes shown for none, and its prompt.</summary>
    public sealed class Row
    {
        public ControlAction Action = null!;
        public Button? Button;
        /// <summary>Clears the row's last key.</summary>
        public Button? Clear;
        public Image? Key, Key2, Pad;
        public Text? NoKey, NoPad;
        public Text? Prompt;
    }

    public Row[] Rows = [];
    public Text? Hint;
    public Text? DifficultyCaption, ReplayCaption;
    /// <summary>The line under the difficulty button that says what the chosen level is.</summary>
    public Text? DifficultyLine;
    public Button? FirstFocus;

    int _listening = -1;
    long _listenFrame;
    /// <summary>The row waiting for a key, or −1.</summary>
    public int Listening => _listening;

    protected override string ScriptedOpen => ScriptedOpenButton;

    protected override void OnCreate()
    {
        base.OnCreate();
        current = this;
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
        Engine.EventSystem.Suspended = false;
    }

    public void Show()
    {
        LastMessage = null;
        Refresh();
        OpenPage(FirstFocus);
        Click();
    }

    protected override void OpenByScript() => Show();

    public override void Hide()
    {
        StopListening();
        ClosePage();
        Click();
    }

    /// <summary>Waits for the next key or pad button for this row.</summary>
    public void Listen(int row)
    {
        if ((uint)row >= (uint)Rows.Length) return;
        _listening = row;
        LastMessage = null;
        _listenFrame = Time.FrameCount;
        Engine.EventSystem.Suspended = true;
        Refresh();
        Click();
    }

    /// <summary>Takes the row's last key off, or says why it stays.</summary>
    public void ClearKey(int row)
    {
        if ((uint)row >= (uint)Rows.Length) return;
        StopListening();
        Tell(ControlBindings.Current.ClearKey(Rows[row].Action.Button));
        Refresh();
        Click();
    }

    /// <summary>What the last rebind or clear said, shown in the toast.</summary>
    public string? LastMessage { get; private set; }

    // Said on the page's own line under the rows, beside what it speaks of, until the next choice.
    void Tell(Rebind result) => LastMessage = result.Message;

    public void ResetToDefaults()
    {
        ControlBindings.Current.ResetToDefaults();
        Toast.current?.Show("Controls back to defaults", ToastSeconds);
        Refresh();
        Click();
    }

    public void NextDifficulty()
    {
        MatchSettings.Difficulty = (AiDifficulty.Level)(((int)MatchSettings.Difficulty + 1) % 3);
        Refresh();
        Click();
    }

    public void ToggleReplay()
    {
        MatchSettings.ReplayOn = !MatchSettings.ReplayOn;
        Refresh();
        Click();
    }

    protected override void UpdateShown()
    {
        var input = Engine.Input;
        if (_listening < 0)
        {
            base.UpdateShown();
            return;
        }
        // The press that chose the row is not the one to bind.
        if (Time.FrameCount == _listenFrame) return;
        // A click elsewhere gives up the prompt, as Escape (or a pad's Back) does.
        if (input.PointerDown) { StopListening(); Refresh(); return; }
        if (!input.TryGetAnyDown(out var key, out int pad, out var padButton)) return;
        var action = Rows[_listening].Action;
        var result = Rebind.Unchanged(null);
        if (key == Key.Escape || (pad >= 0 && padButton == GamepadButton.Back)) { }
        else if (key != Key.None) result = ControlBindings.Current.BindKey(action.Button, key);
        else result = ControlBindings.Current.BindPad(action.Button, pad, padButton);
        StopListening();
        Tell(result);
        Refresh();
    }

    void StopListening()
    {
        if (_listening < 0) return;
        _listening = -1;
        Engine.EventSystem.Suspended = false;
    }

    /// <summary>Shows the bindings and settings as they stand.</summary>
    public void Refresh()
    {
        var controls = ControlBindings.Current;
        for (int i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            bool waiting = i == _listening;
            var key = controls.KeyOf(row.Action.Button);
            var pad = controls.PadOf(row.Action.Button);
            float keyWidth = row.Key != null ? KeyCaps.Show(row.Key, waiting ? null : key) : 0f;
            if (row.Key2 != null)
            {
                float width = KeyCaps.Show(row.Key2, waiting ? null : controls.KeyOf(row.Action.Button, 1));
                var first = row.Key!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition;
                row.Key2.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(first.X + (keyWidth + width) / 2f + 8f, first.Y);
            }
            if (row.Pad != null) KeyCaps.Show(row.Pad, waiting ? null : pad);
            row.NoKey?.SceneObject.SetActive(!waiting && key == null);
            row.NoPad?.SceneObject.SetActive(!waiting && pad == null);
            if (row.Prompt != null) row.Prompt.Value = waiting ? "PRESS A KEY OR PAD BUTTON" : "";
        }
        if (Hint != null)
        {
            Hint.Value = _listening >= 0 ? "Esc or a pad's Back cancels" : LastMessage ?? "Choose a row, then press a key or pad button to add it (two keys a row).";
            Hint.Color = _listening < 0 && LastMessage != null ? Theme.Gold : Theme.Muted;
        }
        if (DifficultyCaption != null) DifficultyCaption.Value = "COMPUTER: " + AiDifficulty.Name(MatchSettings.Difficulty);
        if (DifficultyLine != null) DifficultyLine.Value = AiDifficulty.Line(MatchSettings.Difficulty);
        if (ReplayCaption != null) ReplayCaption.Value = MatchSettings.ReplayOn ? "REPLAY: ON" : "REPLAY: OFF";
    }

    static void Click() => SoundManager.current?.PlayClick();
}
