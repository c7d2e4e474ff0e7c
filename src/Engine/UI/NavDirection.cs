namespace Ringside.UI;

/// <summary>A direction of menu focus movement.</summary>
public enum NavDirection
{
    None,
    Up,
    Down,
    Left,
    Right,
}
