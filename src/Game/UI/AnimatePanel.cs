using Ringside.Scenes;

namespace Ringside.Game.UI;

/// <summary>A marker the menu scenes put on objects; it has no behaviour of its own.</summary>
public sealed class AnimatePanel : Component
{
}
