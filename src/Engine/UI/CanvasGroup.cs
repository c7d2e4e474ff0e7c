using Ringside.Scenes;

namespace Ringside.UI;

/// <summary>Opacity and pointer handling for a UI object and everything under it; nested groups multiply.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    /// <summary>False lets presses pass through this subtree to what lies below.</summary>
    public bool BlocksRaycasts = true;
    /// <summary>False makes the buttons in this subtree non-interactable.</summary>
    public bool Interactable = true;
}
