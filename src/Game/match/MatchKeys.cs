namespace Ringside.Game;

/// <summary>
/// The back key of the match scene: Escape (or a gamepad's Start) calls GoBack. A fight pauses
/// as with the pause button when the window loses the focus or a gamepad is unplugged. Scripted
/// runs can win at once through the virtual button "Click2Win", which no key or control presses.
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
        if (input.BackDown || input.GetGamepadButtonDown(0, GamepadButton.Start)) gm.GoBack();
        else if ((input.FocusLost || input.GamepadLost) && !gm.IsPauseShown && !gm.IsWinShown) gm.PauseGame();
    }
}
