using System.Numerics;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.UI;

/// <summary>
/// A page over the menus or the pause panel, shown by its local scale (hidden from its start).
/// It takes the focus when it opens and gives back the focus it found when it closes; a
/// scripted run opens it through a virtual button no key presses, and Back closes it.
/// </summary>
public abstract class MenuPage : Component
{
    SceneObject? _focusBefore;

    public bool IsShown => Transform.LocalScale != Vector3.Zero;

    /// <summary>The virtual button a scripted run presses to open the page.</summary>
    protected abstract string ScriptedOpen { get; }

    /// <summary>Opens the page the way a press of its button does.</summary>
    protected abstract void OpenByScript();

    public abstract void Hide();

    protected override void OnCreate() => Transform.LocalScale = Vector3.Zero;

    /// <summary>Shows the page, focusing <paramref name="first"/> when there is one.</summary>
    protected void OpenPage(Button? first)
    {
        _focusBefore = Engine.EventSystem.CurrentSelectedGameObject;
        Transform.LocalScale = Vector3.One;
        if (first != null) Engine.EventSystem.SetSelectedGameObject(first.SceneObject);
    }

    /// <summary>Hides the page and gives the focus back.</summary>
    protected void ClosePage()
    {
        Transform.LocalScale = Vector3.Zero;
        Engine.EventSystem.SetSelectedGameObject(_focusBefore);
    }

    protected override void OnUpdate()
    {
        if (!IsShown)
        {
            if (Engine.Input.GetButtonDown(ScriptedOpen)) OpenByScript();
            return;
        }
        UpdateShown();
    }

    /// <summary>A frame while the page shows: Back closes it.</summary>
    protected virtual void UpdateShown()
    {
        if (Engine.Input.GetButtonDown(MenuButtons.Back)) Hide();
    }
}
