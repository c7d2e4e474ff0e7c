namespace Ringside.Testing;

/// <summary>A press a player could not have made: the button is hidden, dimmed, off screen or under something else.</summary>
public sealed class ButtonNotPressedException : Exception
{
    public ButtonNotPressedException(string message) : base(message) { }
}
