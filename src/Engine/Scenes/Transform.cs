using System.Numerics;

namespace Ringside.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object in its parent's space. A transform that a
/// rigid body owns keeps its world pose itself: moving a parent leaves it where it is, and
/// its local values follow from the parent.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> _children = new();
    Transform? _parent;
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    bool _bodyOwned;
    Vector3 _worldPosition;
    Quaternion _worldRotation = Quaternion.Identity;

    internal Transform(SceneObject owner) => SceneObject = owner;

    // Drawn motion (see MotionSmoothing): the world pose at the last two captured game frames,
    // the last two physics poses of a body, and the pose to put back after a drawn frame.
    internal Vector3 DrawFromPosition, DrawToPosition, StepFromPosition, StepToPosition, SavedPosition;
    internal Quaternion DrawFromRotation, DrawToRotation, StepFromRotation, StepToRotation, SavedRotation;
    /// <summary>Number of the capture (and the physics step) that last recorded this transform; a mismatch means no history.</summary>
    internal long DrawCapture = -1, StepRecord = -1, DrawPlaced = -1;

    /// <summary>Draws this transform where it is from the next frame on, not moving in from where it was (a teleport).</summary>
    public void SnapMotion() => DrawCapture = StepRecord = -1;

    internal bool IsBodyOwned => _bodyOwned;

    /// <summary>The stored pose itself (world for a body's transform, else local), to put back exactly.</summary>
    internal void SaveRaw()
    {
        SavedPosition = _bodyOwned ? _worldPosition : _localPosition;
        SavedRotation = _bodyOwned ? _worldRotation : _localRotation;
    }

    internal void RestoreRaw()
    {
        if (_bodyOwned) { _worldPosition = SavedPosition; _worldRotation = SavedRotation; }
        else { _localPosition = SavedPosition; _localRotation = SavedRotation; }
    }

    /// <summary>Places the transform for drawing only: no teleport of its body, no history broken.</summary>
    internal void SetDrawPose(Vector3 position, Quaternion rotation) => SetWorld(position, rotation);

    public SceneObject SceneObject { get; }
    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    /// <summary>Told when game code writes the pose of a body-owned transform (a teleport).</summary>
    internal Action<Transform>? PoseWritten;

    /// <summary>Marks this transform as owned by a rigid body, which keeps its world pose.</summary>
    internal void SetBodyOwned(bool owned)
    {
        if (owned == _bodyOwned) return;
        var p = Position; var r = Rotation;
        _bodyOwned = owned;
        SnapMotion();
        if (owned) { _worldPosition = p; _worldRotation = r; }
        else SetWorld(p, r);
    }

    /// <summary>Physics writes the body's pose here after each step without a teleport.</summary>
    internal void SetPoseFromBody(Vector3 position, Quaternion rotation)
    {
        if (_bodyOwned)
        {
            _worldPosition = position;
            _worldRotation = rotation;
        }
        else SetWorld(position, rotation);
    }

    public Vector3 Position
    {
        get
        {
            if (_bodyOwned) return _worldPosition;
            if (_parent == null) return _localPosition;
            return _parent.TransformPoint(_localPosition);
        }
        set
        {
            if (_bodyOwned) { _worldPosition = value; SnapMotion(); }
            else _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
            PoseWritten?.Invoke(this);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (_bodyOwned) return _worldRotation;
            if (_parent == null) return _localRotation;
            return Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        set
        {
            value = Quaternion.Normalize(value);
            if (_bodyOwned) { _worldRotation = value; SnapMotion(); }
            else _localRotation = _parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
            PoseWritten?.Invoke(this);
        }
    }

    public Vector3 LocalPosition
    {
        get => _bodyOwned ? (_parent == null ? _worldPosition : _parent.InverseTransformPoint(_worldPosition)) : _localPosition;
        set
        {
            if (_bodyOwned) Position = _parent == null ? value : _parent.TransformPoint(value);
            else { _localPosition = value; PoseWritten?.Invoke(this); }
        }
    }

    public Quaternion LocalRotation
    {
        get => _bodyOwned ? (_parent == null ? _worldRotation : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * _worldRotation)) : _localRotation;
        set
        {
            if (_bodyOwned) Rotation = _parent == null ? value : _parent.Rotation * value;
            else { _localRotation = Quaternion.Normalize(value); PoseWritten?.Invoke(this); }
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>Scale with the parents' scales multiplied in, per axis.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(LocalRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Forward => Vector3.Transform(MathX.Forward, Rotation);
    public Vector3 Right => Vector3.Transform(MathX.Right, Rotation);
    public Vector3 Up => Vector3.Transform(MathX.Up, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        var s = LossyScale;
        return new Vector3(Div(local.X, s.X), Div(local.Y, s.Y), Div(local.Z, s.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        var handler = PoseWritten;
        PoseWritten = null;
        if (_bodyOwned) SnapMotion();
        try { SetWorld(position, rotation); }
        finally { PoseWritten = handler; }
        PoseWritten?.Invoke(this);
    }

    void SetWorld(Vector3 position, Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (_bodyOwned)
        {
            _worldPosition = position;
            _worldRotation = rotation;
        }
        else if (_parent == null)
        {
            _localPosition = position;
            _localRotation = rotation;
        }
        else
        {
            _localPosition = _parent.InverseTransformPoint(position);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * rotation);
        }
    }

    /// <summary>Turns the forward axis toward a point.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var d = target - Position;
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(d, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Re-parents; with worldPositionStays the world pose is kept, else the local one.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot be parented under its own child.");

        var pos = Position; var rot = Rotation; var scale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;
        _parent?._children.Remove(this);
        var oldParent = _parent;
        _parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays && !_bodyOwned)
        {
            SetWorld(pos, rot);
            if (parent != null)
            {
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
            else _localScale = scale;
        }
        SceneObject.OnParentChanged(oldParent, wasActive);
    }

    public Transform? Find(string childName)
    {
        foreach (var c in _children)
            if (c.SceneObject.Name == childName) return c;
        return null;
    }

    /// <summary>The first descendant with this name, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.SceneObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    internal void RemoveChildLink(Transform child) => _children.Remove(child);
}
