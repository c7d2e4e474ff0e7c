namespace Ringside.UI;

/// <summary>
/// The virtual buttons the UI reads to move focus and press the focused button. The engine
/// binds no key to them; the game's binding table does (arrows and Enter, the pad's cross,
/// stick and A), so rebinding covers the menus too.
/// </summary>
public static class MenuButtons
{
    public const string Up = "MenuUp";
    public const string Down = "MenuDown";
    public const string Left = "MenuLeft";
    public const string Right = "MenuRight";
    public const string Submit = "MenuSubmit";
    /// <summary>Read by the menus themselves (the UI gives it no meaning of its own).</summary>
    public const string Back = "MenuBack";
}
