using Ringside.Physics;

namespace Ringside.Game.Fighters;

/// <summary>
/// The body parts a controller drives: the seven balance parts (each a constant force whose
/// rigid body sits on the same object) and the main, arm and hand bodies. Filled by the template.
/// </summary>
public sealed class AllConstantForces
{
    public ConstantForce Head = null!;
    public ConstantForce Spine = null!;
    public ConstantForce Spine2 = null!;
    public ConstantForce LegR = null!;
    public ConstantForce LegL = null!;
    public ConstantForce FootR = null!;
    public ConstantForce FootL = null!;
    public RigidBody Armature = null!;
    public RigidBody ArmL = null!;
    public RigidBody ArmR = null!;
    public RigidBody HandL = null!;
    public RigidBody HandR = null!;
}
