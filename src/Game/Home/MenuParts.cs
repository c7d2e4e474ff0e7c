using System.Numerics;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Home;

/// <summary>
/// What the home menus' panels share: children addressed by number (the layouts the operations
/// rely on are fixed by position), the button whose press called an operation, the selectors'
/// arrows, and pop-ups, which stay active and show by their local scale.
/// </summary>
internal static class MenuParts
{
    public static SceneObject? Child(SceneObject? parent, int index) =>
        parent != null && index < parent.Transform.ChildCount ? parent.Transform.GetChild(index).SceneObject : null;

    /// <summary>The button whose press called the operation: the UI's selected object (none at start-up).</summary>
    public static SceneObject? PressedButton(Engine engine) => engine.EventSystem.CurrentSelectedGameObject;

    /// <summary>Colours a button's arrow image (its child 0) and sets whether the button takes presses.</summary>
    public static void SetArrow(SceneObject? button, Color colour, bool interactable)
    {
        if (button == null) return;
        var arrow = Child(button, 0)?.GetComponent<Image>();
        if (arrow != null) arrow.Color = colour;
        var b = button.GetComponent<Button>();
        if (b != null) b.Interactable = interactable;
    }

    /// <summary>Sets the alpha of an arrow image and whether its button (the image's parent) takes presses.</summary>
    public static void SetArrowAlpha(SceneObject? arrowImage, float alpha, bool interactable)
    {
        if (arrowImage == null) return;
        var image = arrowImage.GetComponent<Image>();
        if (image != null) image.Color = image.Color.WithAlpha(alpha);
        var b = arrowImage.Transform.Parent?.SceneObject.GetComponent<Button>();
        if (b != null) b.Interactable = interactable;
    }

    public static void ShowPopup(SceneObject? popup)
    {
        if (popup != null) popup.Transform.LocalScale = Vector3.One;
    }

    public static void HidePopup(SceneObject? popup)
    {
        if (popup != null) popup.Transform.LocalScale = Vector3.Zero;
    }

    public static bool IsPopupShown(SceneObject? popup) => popup != null && popup.Transform.LocalScale.X != 0f;
}
