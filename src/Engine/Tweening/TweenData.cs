using System.Numerics;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Tweening;

/// <summary>The state of one tween; pooled by <see cref="TweenRunner"/> and named by a <see cref="TweenHandle"/>.</summary>
internal sealed class TweenData
{
    public int Id;
    public TweenKind Kind;
    public SceneObject Target = null!;
    public CanvasGroup? Group;
    public Vector3 From, To;
    /// <summary>From tweens know both ends when made; to tweens take their start when they begin.</summary>
    public bool HasFrom, Begun;
    public float Duration, Delay, Elapsed;
    public Ease Ease;
    public bool Unscaled;
    public long CreatedFrame;
    public Action? Complete;
    public Action<SceneObject>? CompleteWithTarget;
    public SceneObject? CompleteArgument;

    public void Reset()
    {
        Target = null!;
        Group = null;
        Complete = null;
        CompleteWithTarget = null;
        CompleteArgument = null;
        HasFrom = Begun = Unscaled = false;
        Elapsed = Delay = 0f;
    }
}
