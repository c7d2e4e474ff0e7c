using System.Numerics;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Tweening;

/// <summary>
/// Moves, scales and fades objects over time: <c>Tween.Move(coin, target, 0.7f, Ease.InOutCubic).SetDelay(0.2f).SetUnscaled().OnComplete(done)</c>.
/// "To" tweens start from wherever the object is when their delay ends; "From" tweens put
/// the object at the given value at once and bring it back to where it was. A tween of a
/// destroyed object ends silently.
/// </summary>
public static class Tween
{
    static TweenRunner Runner(SceneObject obj) => (obj.Engine ?? Engine.Current).Tweens;

    /// <summary>To a world position.</summary>
    public static TweenHandle Move(SceneObject obj, Vector3 to, float seconds, Ease ease = Ease.Linear) =>
        Runner(obj).Start(TweenKind.Position, obj, null, to, false, seconds, ease);

    /// <summary>To a local position (for a UI object, its anchored position).</summary>
    public static TweenHandle MoveLocal(SceneObject obj, Vector3 to, float seconds, Ease ease = Ease.Linear) =>
        Runner(obj).Start(TweenKind.LocalPosition, obj, null, to, false, seconds, ease);

    public static TweenHandle MoveLocalFrom(SceneObject obj, Vector3 from, float seconds, Ease ease = Ease.Linear) =>
        Runner(obj).Start(TweenKind.LocalPosition, obj, null, from, true, seconds, ease);

    /// <summary>To a local scale.</summary>
    public static TweenHandle Scale(SceneObject obj, Vector3 to, float seconds, Ease ease = Ease.Linear) =>
        Runner(obj).Start(TweenKind.LocalScale, obj, null, to, false, seconds, ease);

    /// <summary>A canvas group's alpha to a value.</summary>
    public static TweenHandle Fade(CanvasGroup group, float to, float seconds, Ease ease = Ease.Linear) =>
        Runner(group.SceneObject).Start(TweenKind.GroupAlpha, group.SceneObject, group, new Vector3(to, 0f, 0f), false, seconds, ease);

    /// <summary>Stops every tween of the object where it is; returns how many.</summary>
    public static int Kill(SceneObject obj) => Runner(obj).KillAll(obj);

    /// <summary>Progress along the curve at t from 0 to 1 (clamped).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: { if (t < 0.5f) return 4f * t * t * t; float u = 1f - t; return 1f - 4f * u * u * u; }
            case Ease.OutBack:
            {
                const float c1 = 1.70158f, c3 = c1 + 1f;
                float u = t - 1f;
                return 1f + c3 * u * u * u + c1 * u * u;
            }
            default: return t;
        }
    }
}
