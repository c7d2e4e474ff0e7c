namespace Ringside.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> and <see cref="RigidBody.AddTorque"/> read their value.</summary>
public enum ForceMode
{
    /// <summary>Newtons (newton-metres), spread over the physics step; mass-aware.</summary>
    Force,
    /// <summary>Metres (radians) per second squared over the step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum (angular momentum).</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
