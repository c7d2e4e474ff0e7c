using Ringside.Scenes;

namespace Ringside.Input;

/// <summary>
/// Presses the named virtual button when the pointer goes down on this UI object (through
/// its <see cref="Button"/> when it has one, which must then be interactable).
/// </summary>
public sealed class VirtualButton : Component
{
    public string ButtonName = "";
}
