using System.Collections;
using System.Numerics;
using Ringside.Diagnostics;
using Ringside.Input;
using Ringside.Scenes;
using Ringside.Timing;
using Ringside.UI;

namespace Ringside.Game.UI;

/// <summary>
/// Scrolls a list with the left and right arrows: the list content (child 0) eases toward
/// the position that puts child <c>currentIndex</c> at its origin, closing the fraction
/// frame time × <see cref="speed"/> of the distance each frame, in one routine that runs as
/// long as the component. While it is shown, left and right are its own: they move no menu focus.
/// </summary>
public sealed class ListView : Component
{
    /// <summary>Approach factor per second.</summary>
    public float speed = 0.1f;

    int currentIndex;
    Transform? contant;

    public int CurrentIndex => currentIndex;

    /// <summary>The list content; null until the first frame, or when the component has no child.</summary>
    public Transform? Content => contant;

    protected override void OnEnable() => Engine.EventSystem.ClaimHorizontal();

    protected override void OnDisable() => Engine.EventSystem.ReleaseHorizontal();

    protected override void OnStart()
    {
        if (Transform.ChildCount == 0 || Transform.GetChild(0).ChildCount == 0)
        {
            Log.Warning($"ListView on '{Name}' needs a content child with at least one entry; it does nothing.");
            return;
        }
        contant = Transform.GetChild(0);
        StartRoutine(MoveList());
    }

    protected override void OnUpdate()
    {
        if (contant == null) return;
        var input = Engine.Input;
        // The arrows, and whatever else the menus' left and right are bound to (a pad's cross).
        int step = input.GetKeyDown(Key.Right) || input.GetButtonDown(MenuButtons.Right) ? 1
            : input.GetKeyDown(Key.Left) || input.GetButtonDown(MenuButtons.Left) ? -1 : 0;
        if (step != 0) currentIndex = Math.Clamp(currentIndex + step, 0, contant.ChildCount - 1);
    }

    IEnumerator MoveList()
    {
        while (contant != null)
        {
            // A child may have been removed since the last frame: keep the index in range.
            if (contant.ChildCount > 0)
            {
                currentIndex = Math.Clamp(currentIndex, 0, contant.ChildCount - 1);
                Vector3 p = contant.LocalPosition, q = contant.GetChild(currentIndex).LocalPosition;
                float t = Math.Clamp(Time.DeltaTime * speed, 0f, 1f);
                contant.LocalPosition = p + (-q - p) * t;
            }
            yield return Wait.NextFrame;
        }
    }
}
