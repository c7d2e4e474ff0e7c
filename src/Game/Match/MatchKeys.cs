using Ringside.Game.Controls;
using Ringside.Scenes;

namespace Ringside.Game.Match;

/// <summary>
/// The match scene's own keys: Escape (the back key) calls GoBack, the bindable pause button
/// pauses and resumes. A fight pauses as with the pause button when the window loses the focus
/// or a gamepad is unplugged. Scripted runs can win at once through the virtual button
/// "Click2Win", which no key or control presses. While the scoring hit is replayed, a press
/// skips the replay and does nothing else.
/// </summary>
public sealed class MatchKeys : Component
{
    public const string ScriptedWinButton = "Click2Win";

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        var gm = GameManager.This;
        if (gm == null) return;
        if (input.GetButtonDown(ScriptedWinButton) && !gm.IsWinShown) gm.Click2Win();
        if (ScoringReplay.current is { HoldsInput: true }) return;
        // The settings and controls pages opened from the pause panel take the keys; the pause holds.
        if (MenuPages.AnyShown) return;
        if (input.BackDown) gm.GoBack();
        else if (input.GetButtonDown(GameBindings.Pause) && !gm.IsWinShown)
        {
            if (gm.IsPauseShown) gm.Resume();
            else gm.PauseGame();
        }
        else if ((input.FocusLost || input.GamepadLost) && !gm.IsPauseShown && !gm.IsWinShown) gm.PauseGame();
    }
}
