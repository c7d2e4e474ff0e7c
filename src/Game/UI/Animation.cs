using Ringside.Diagnostics;
using Ringside.Scenes;
using Ringside.Tweening;

namespace Ringside.Game.UI;

/// <summary>
/// Slides the icons under <see cref="OrignalPosition"/> to the markers under
/// <see cref="UpdatedPosition"/>, 0.07 s apart, 0.33 s each: one second after the panel is
/// shown and every second while it stays shown (icons already in place stay put). Hiding the
/// panel ends the schedule, so showing it again never stacks a second one.
/// </summary>
public sealed class Animation : Component
{
    public const float FirstRun = 1f, Interval = 1f, MoveSeconds = 0.33f, Stagger = 0.07f;

    /// <summary>Parent of the icons; child i is icon i.</summary>
    public SceneObject? OrignalPosition;
    /// <summary>Parent of the target markers; child i's world position is where icon i ends up.</summary>
    public SceneObject? UpdatedPosition;

    Action<SceneObject>? _moved;
    bool _shortMarkersLogged;

    protected override void OnCreate() => _moved = scalingDownAnimation;

    protected override void OnEnable()
    {
        if (!IsScheduled(nameof(iconListAnimatioin))) ScheduleRepeating(nameof(iconListAnimatioin), FirstRun, Interval);
    }

    protected override void OnDisable() => Cancel(nameof(iconListAnimatioin));

    public void iconListAnimatioin()
    {
        if (OrignalPosition == null || UpdatedPosition == null) return;
        var icons = OrignalPosition.Transform;
        var markers = UpdatedPosition.Transform;
        for (int i = 0; i < icons.ChildCount; i++)
        {
            if (i >= markers.ChildCount)
            {
                // An icon without a marker has nowhere to go; it stays where it is.
                if (!_shortMarkersLogged) Log.Warning($"Animation on '{Name}': {icons.ChildCount} icons but only {markers.ChildCount} markers; the rest stay put.");
                _shortMarkersLogged = true;
                break;
            }
            var icon = icons.GetChild(i).SceneObject;
            Tween.Move(icon, markers.GetChild(i).Position, MoveSeconds, Ease.Linear)
                .SetDelay(Stagger * i)
                .OnComplete(_moved!, icon);
        }
    }

    /// <summary>Icon moves that have ended since the panel was made (one per icon and run).</summary>
    public int MovesEnded { get; private set; }

    /// <summary>Called when an icon's move has ended; the icon stays where its move left it.</summary>
    public void scalingDownAnimation(SceneObject buttonObject) => MovesEnded++;
}
