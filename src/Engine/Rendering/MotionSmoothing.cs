using System.Numerics;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Rendering;

/// <summary>
/// Smooth drawing between game frames. Each game frame records where the moving things stand:
/// the root objects, the cameras and every physics body. A drawn frame places them between
/// their last two records by the loop's interpolation factor, draws, and puts them back
/// exactly, so game code never sees a drawn pose. A body's record is its pose one physics step
/// before the frame's end, read between its last two physics poses, so bodies stepped at 50 Hz
/// move evenly on a 60 Hz frame too. Anything without a record from the previous frame (new,
/// teleported) or that jumped far in one frame is drawn where it is.
/// </summary>
internal sealed class MotionSmoothing
{
    readonly Engine _engine;
    readonly List<Transform> _placed = new(256);
    long _capture, _step, _draws;

    internal MotionSmoothing(Engine engine) => _engine = engine;

    /// <summary>After a physics step: each body's last two physics poses.</summary>
    internal void AfterPhysicsStep(List<RigidBody> bodies)
    {
        _step++;
        for (int i = 0; i < bodies.Count; i++)
        {
            var t = bodies[i].Transform;
            var p = t.Position; var r = t.Rotation;
            if (t.StepRecord == _step - 1) { t.StepFromPosition = t.StepToPosition; t.StepFromRotation = t.StepToRotation; }
            else { t.StepFromPosition = p; t.StepFromRotation = r; }
            t.StepToPosition = p; t.StepToRotation = r;
            t.StepRecord = _step;
        }
    }

    /// <summary>At the end of a game frame's updates, before it is drawn.</summary>
    internal void Capture(List<RigidBody> bodies)
    {
        _capture++;
        var clock = _engine.Clock;
        // The physics poses trail the frame by the accumulator: a body is recorded one step
        // behind the frame's end, which always lies between its last two physics poses.
        float share = clock.FixedStep > 0f ? (float)Math.Clamp(clock.Accumulator / clock.FixedStep, 0, 1) : 1f;

        var roots = _engine.Scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var t = roots[i].Transform;
            if (!t.IsBodyOwned) Record(t, t.Position, t.Rotation);
        }
        var cameras = _engine.Display.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var t = cameras[i].Transform;
            if (!t.IsBodyOwned && t.DrawCapture != _capture) Record(t, t.Position, t.Rotation);
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var t = bodies[i].Transform;
            if (t.StepRecord == _step && _step > 0)
                Record(t, Vector3.Lerp(t.StepFromPosition, t.StepToPosition, share), Quaternion.Slerp(t.StepFromRotation, t.StepToRotation, share));
            else Record(t, t.Position, t.Rotation);
        }
    }

    /// <summary>A move this long in one game frame (120 m/s) is a jump, not motion: a camera cut, a walk target put down.</summary>
    const float JumpDistance = 2f;

    void Record(Transform t, Vector3 position, Quaternion rotation)
    {
        if (t.DrawCapture == _capture - 1 && Vector3.DistanceSquared(t.DrawToPosition, position) < JumpDistance * JumpDistance)
        {
            t.DrawFromPosition = t.DrawToPosition;
            t.DrawFromRotation = t.DrawToRotation;
        }
        else { t.DrawFromPosition = position; t.DrawFromRotation = rotation; }
        t.DrawToPosition = position; t.DrawToRotation = rotation;
        t.DrawCapture = _capture;
    }

    /// <summary>Places everything recorded at the last capture between its last two records.</summary>
    internal void Apply(float alpha, List<RigidBody> bodies)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        _draws++;
        // Parents first: a camera's world pose is set through its parent's drawn pose.
        var roots = _engine.Scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) Place(roots[i].Transform, alpha);
        var cameras = _engine.Display.Cameras;
        for (int i = 0; i < cameras.Count; i++) Place(cameras[i].Transform, alpha);
        for (int i = 0; i < bodies.Count; i++) Place(bodies[i].Transform, alpha);
    }

    void Place(Transform t, float alpha)
    {
        // Once per draw: a camera may also be a root, and its saved pose must be the game's.
        if (t.DrawCapture != _capture || t.DrawPlaced == _draws) return;
        t.DrawPlaced = _draws;
        t.SaveRaw();
        _placed.Add(t);
        t.SetDrawPose(Vector3.Lerp(t.DrawFromPosition, t.DrawToPosition, alpha), Quaternion.Slerp(t.DrawFromRotation, t.DrawToRotation, alpha));
    }

    /// <summary>Puts every placed transform back to its game pose, bit for bit.</summary>
    internal void Restore()
    {
        for (int i = _placed.Count - 1; i >= 0; i--) _placed[i].RestoreRaw();
        _placed.Clear();
    }
}
