using System.Numerics;
using Ringside.Physics;
using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Game.Match;

/// <summary>
/// Camera rig that trails a target, looks along the target's backward axis and stays within
/// <see cref="ArenaRadious"/> of the world origin. The camera sits below the rig, under a pivot.
/// </summary>
public sealed class AutoCam : Component
{
    public enum UpdateType { FixedUpdate = 0, LateUpdate = 1, ManualUpdate = 2 }

    public const float DefaultArenaRadious = 5.4f;
    /// <summary>Largest camera shake (m), and how long a shake dies away over (s).</summary>
    public const float MaxShake = 0.12f, ShakeSeconds = 0.3f;

    /// <summary>Largest distance of any rig from the world origin; each arena sets its own.</summary>
    public static float ArenaRadious = DefaultArenaRadious;

    public Transform? target;
    public bool autoTargetPlayer = true;
    public UpdateType updateType = UpdateType.LateUpdate;

    public bool m_freez_Y;
    public float m_Freez_YHeight = 3f;
    public float m_MoveSpeed = 3f;
    public float m_TurnSpeed = 1f;
    public float m_RollSpeed = 0.2f;
    public bool m_FollowVelocity;
    public bool m_FollowTilt = true;
    public float m_SpinTurnLimit = 90f;
    public float m_TargetVelocityLowerLimit = 4f;
    public float m_SmoothTurnTime = 0.2f;
    public bool m_enLookAt;
    public Transform? m_LookAt;

    RigidBody? _targetBody;
    Camera? _camera;
    Transform? _pivot;
    SceneObject? _flag;
    float _lastFlatAngle;
    float _currentTurnAmount;
    float _turnSpeedVelocityChange;
    Vector3 _rollUp = Vector3.UnitY;
    Vector3 _cameraRest;
    float _shake, _shakeLeft, _shakeTime;

    public Camera? Cam => _camera;
    public Transform? Pivot => _pivot;
    public SceneObject? Flag => _flag;
    public float TurnAmount => _currentTurnAmount;
    /// <summary>How far the camera stands off its place on the pivot now (m).</summary>
    public float ShakeOffset => _camera != null && _pivot != null ? Vector3.Distance(_camera.Transform.LocalPosition, _cameraRest) : 0f;

    /// <summary>
    /// Shakes the camera on its pivot by up to amount (m, capped at <see cref="MaxShake"/>), dying
    /// away over <see cref="ShakeSeconds"/>; a weaker shake does not cut a stronger one short.
    /// Only the camera's offset moves, never the rig, so the follow goes on as without it.
    /// </summary>
    public void Shake(float amount)
    {
        amount = Math.Clamp(float.IsFinite(amount) ? amount : 0f, 0f, MaxShake);
        if (amount <= 0f || amount < CurrentShake) return;
        _shake = amount;
        _shakeLeft = ShakeSeconds;
        _shakeTime = 0f;
    }

    float CurrentShake => _shakeLeft > 0f ? _shake * _shakeLeft / ShakeSeconds : 0f;

    void StepShake(float deltaTime)
    {
        if (_camera == null || _pivot == null || (_shakeLeft <= 0f && _shake == 0f)) return;
        _shakeLeft -= deltaTime;
        _shakeTime += deltaTime;
        if (_shakeLeft <= 0f)
        {
            _shakeLeft = 0f;
            _shake = 0f;
            _camera.Transform.LocalPosition = _cameraRest;
            return;
        }
        // Two sines of unrelated beats, scaled so the offset never passes the shake's size.
        float k = _shake * _shakeLeft / ShakeSeconds / 1.221f;
        float a = _shakeTime * MathF.Tau;
        _camera.Transform.LocalPosition = _cameraRest + new Vector3(MathF.Sin(a * 19f) * k, MathF.Sin(a * 13f + 1.3f) * k * 0.7f, 0f);
    }

    protected override void OnCreate()
    {
        _camera = SceneObject.GetComponentInChildren<Camera>(true);
        if (_camera != null && _camera.SceneObject != SceneObject)
        {
            _pivot = _camera.Transform.Parent;
            _cameraRest = _camera.Transform.LocalPosition;
        }
        _flag = Engine.Scene.Find(ObjectNames.Flag);
    }

    protected override void OnStart()
    {
        if (autoTargetPlayer) FindAndTargetPlayer();
        if (target != null) _targetBody = target.SceneObject.GetComponent<RigidBody>();
    }

    protected override void OnPhysicsStep()
    {
        if (updateType != UpdateType.FixedUpdate) return;
        RetargetIfLost();
        FollowTarget(Time.DeltaTime);
    }

    protected override void OnLateUpdate()
    {
        if (updateType != UpdateType.LateUpdate) return;
        RetargetIfLost();
        FollowTarget(Time.DeltaTime);
    }

    /// <summary>The follow step for a rig in manual mode.</summary>
    public void ManualUpdate(float deltaTime)
    {
        RetargetIfLost();
        FollowTarget(deltaTime);
    }

    void RetargetIfLost()
    {
        if (autoTargetPlayer && (target == null || target.SceneObject.IsDestroyed || !target.SceneObject.ActiveInHierarchy))
            FindAndTargetPlayer();
    }

    public void FindAndTargetPlayer()
    {
        var player = Engine.Scene.FindWithTag(ObjectNames.PlayerTag);
        if (player != null) SetTarget(player.Transform);
    }

    Vector3 TargetVelocity() => _targetBody != null ? _targetBody.Velocity : Vector3.Zero;

    public void SetTarget(Transform newTarget)
    {
        target = newTarget;
        _targetBody = newTarget.SceneObject.GetComponent<RigidBody>();
    }

    void FollowTarget(float deltaTime)
    {
        if (!(deltaTime > 0f) || target == null) return;

        var targetForward = -target.Forward;
        var targetUp = target.Up;

        if (m_FollowVelocity)
        {
            var v = TargetVelocity();
            if (v.Length() > m_TargetVelocityLowerLimit) targetForward = Vector3.Normalize(v);
            targetUp = Vector3.UnitY;
            _currentTurnAmount = MathX.SmoothDamp(_currentTurnAmount, 1f, ref _turnSpeedVelocityChange, m_SmoothTurnTime, deltaTime);
        }
        else
        {
            float currentFlatAngle = MathF.Atan2(targetForward.X, targetForward.Z) * MathX.Rad2Deg;
            if (m_SpinTurnLimit > 0f)
            {
                float spin = MathF.Abs(MathX.DeltaAngle(_lastFlatAngle, currentFlatAngle)) / deltaTime;
                float desired = MathX.InverseLerp(m_SpinTurnLimit, m_SpinTurnLimit * 0.75f, spin);
                float smoothTime = _currentTurnAmount > desired ? 0.1f : 1f;
                _currentTurnAmount = MathX.SmoothDamp(_currentTurnAmount, desired, ref _turnSpeedVelocityChange, smoothTime, deltaTime);
            }
            else
            {
                _currentTurnAmount = 1f;
            }
            _lastFlatAngle = currentFlatAngle;
        }

        var p = Transform.Position;
        var q = target.Position;
        if (m_freez_Y)
        {
            p.Y = m_Freez_YHeight;
            q.Y = m_Freez_YHeight;
        }
        p += (q - p) * Math.Clamp(m_MoveSpeed * deltaTime, 0f, 1f);
        if (p.Length() > ArenaRadious) p = Vector3.Normalize(p) * ArenaRadious;
        Transform.Position = p;

        if (!m_FollowTilt)
        {
            targetForward.Y = 0f;
            if (targetForward.LengthSquared() < float.Epsilon) targetForward = Transform.Forward;
        }

        if (m_enLookAt && m_LookAt != null && Transform.ChildCount > 0)
            Transform.GetChild(0).LookAt(m_LookAt.Position);

        var goal = MathX.LookRotation(targetForward, _rollUp);
        _rollUp = m_RollSpeed > 0f ? MathX.SlerpDirection(_rollUp, targetUp, Math.Clamp(m_RollSpeed * deltaTime, 0f, 1f)) : Vector3.UnitY;
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, goal, Math.Clamp(m_TurnSpeed * _currentTurnAmount * deltaTime, 0f, 1f));

        if (_flag != null && !_flag.IsDestroyed)
            _flag.Transform.LocalRotation = MathX.Euler(-90f, Transform.LocalEulerAngles.Y, 0f);
        StepShake(deltaTime);
    }
}
