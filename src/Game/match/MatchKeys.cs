namespace Ringside.Game;

/// <summary>The back key of the match scene: Escape (or a gamepad's Start) calls GoBack.</summary>
public sealed class MatchKeys : Component
{
    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (!input.BackDown && !input.GetGamepadButtonDown(0, GamepadButton.Start)) return;
        GameManager.This?.GoBack();
    }
}
