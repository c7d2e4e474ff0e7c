using System.Numerics;
using Ringside.Scenes;

namespace Ringside.Physics;

/// <summary>
/// Adds a force (and torque) to the rigid body on its object every physics step while
/// enabled; its values stay as they are while disabled. World-space values, plus optional
/// ones in the body's own axes.
/// </summary>
public sealed class ConstantForce : Component
{
    public Vector3 Force;
    public Vector3 Torque;
    public Vector3 RelativeForce;
    public Vector3 RelativeTorque;

    internal RigidBody? Body;
    internal bool Registered;

    protected override void OnEnable() => Engine.Physics.AddConstantForce(this);
    protected override void OnDisable() => Engine.Physics.RemoveConstantForce(this);

    internal void Apply(RigidBody body)
    {
        if (Force != Vector3.Zero) body.AddForce(Force);
        if (Torque != Vector3.Zero) body.AddTorque(Torque);
        if (RelativeForce != Vector3.Zero) body.AddRelativeForce(RelativeForce);
        if (RelativeTorque != Vector3.Zero) body.AddRelativeTorque(RelativeTorque);
    }
}
