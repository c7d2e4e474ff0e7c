using Jitter2;

namespace Ringside.Physics;

// A speed limit held after every substep: when bodies tangled in one another make the solver
// diverge, the limit keeps the parts from being flung out of the world.
public sealed partial class PhysicsWorld
{
    float _maxBodySpeed;
    World.WorldStep? _limitSpeeds;

    /// <summary>Largest linear speed of any body in m/s, held after every substep; 0 for none.</summary>
    public float MaxBodySpeed
    {
        get => _maxBodySpeed;
        set
        {
            _maxBodySpeed = value > 0f && float.IsFinite(value) ? value : 0f;
            if (_maxBodySpeed > 0f && _limitSpeeds == null)
            {
                _limitSpeeds = LimitSpeeds;
                _world.PostSubStep += _limitSpeeds;
            }
        }
    }

    void LimitSpeeds(TimeStep step)
    {
        float max = _maxBodySpeed;
        if (max <= 0f) return;
        float max2 = max * max;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i].Body;
            if (body == null) continue;
            var v = body.Velocity;
            float speed2 = v.LengthSquared();
            if (speed2 > max2) body.Velocity = v * (max / MathF.Sqrt(speed2));
        }
    }
}
