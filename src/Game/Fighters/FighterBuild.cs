using System.Numerics;
using Ringside.Rendering;

namespace Ringside.Game.Fighters;

/// <summary>
/// The numbers of one fighter template: proportions and masses of the ragdoll, the balance
/// lifts, the gait and the push sequences. The builder turns them into the object tree.
/// </summary>
public sealed class FighterBuild
{
    public required string Name;
    /// <summary>Scale of every length along the vertical (1: head at 1.66 m, pelvis at 0.99 m).</summary>
    public float Height = 1f;
    /// <summary>Scale of every length across the body (widths, depths, limb radii).</summary>
    public float Width = 1f;
    /// <summary>Scale of every part's mass (1: 39.4 kg in all).</summary>
    public float Mass = 1f;
    // Masses of the limb ends before the scale, in kilograms: heavier ends keep their joints
    // closed under hard hits and the punch's push; lighter feet kick higher.
    public float HandMass = 0.8f;
    public float ForeArmMass = 1.2f;
    public float FootMass = 0.8f;
    public float ThighMass = 4f;
    public float LegMass = 2.5f;

    /// <summary>
    /// Parts whose contacts throw what they touch (they carry <see cref="CharacterPhysics"/>): the
    /// feet and the punching hand. The left hand hangs where kicks arrive; striking, it threw the
    /// kicker's own foot back at eight times its speed, so kicks mostly threw the kicker.
    /// </summary>
    public string[] StrikingParts = ["FootL", "FootR", "HandR"];

    // Friction of the body parts' colliders, and of the feet's (the ring's mat has 0.8): bodies
    // that grip each other and the mat slide less toward the ropes after a hit.
    public float Friction = 0.8f;
    public float FootFriction = 0.65f;

    /// <summary>
    /// Linear drag, per second, on the trunk (pelvis, spine, chest, head): it bleeds off the drift a
    /// kick or a hit leaves in the body. The limbs stay free, or planted feet would hold a turn back.
    /// </summary>
    public float TrunkDamping;
    public float AngularDamping = 0.05f;

    // Joint ranges in degrees: how far the knees bend, the hips swing and the back bends. Narrower
    // ranges keep the body's shape through the moment a kick turns balance off.
    public float KneeBend = 135f;
    public float HipSwing = 80f;
    public float BackBend = 30f;

    // Upward lifts of the balance parts, in newtons.
    public float HeadLift = 300f;
    public float Spine2Lift = 60f;
    public float SpineLift = 40f;
    public float LegLift = 20f;

    public Vector3 IdleForce = new(0f, -80f, 0f);
    public Vector3 WalkingForce = new(12f, 20f, 30f);
    public float Tolrance = 5f;
    public float Interval = 8f;
    public float NfInterval = 0.015f;
    /// <summary>
    /// Pushes of a kick or stand-up after the first: as few as still lift the kicking foot above
    /// the pelvis; longer kicks carried the kicker after its foot and out of balance, and a
    /// computer that kicks at the air drifted itself out of the ring.
    /// </summary>
    public int TotalFCount = 10;
    public kickForces StandUpPush = new() { Head = 0.01f, Spine = 1f, Spine2 = 0.1f, LegR = 1f, LegL = 1f, FootR = 0.5f, FootL = 0.5f };

    // Looks: skin, the suit's main colour and its trim (the match's textures dress the suit).
    public Color Skin = Color.FromBytes(224, 172, 135);
    public Color Suit = Color.FromBytes(200, 40, 40);
    public Color Trim = Color.FromBytes(240, 240, 240);
    public Color Hair = Color.FromBytes(40, 28, 20);

    /// <summary>Total mass in kilograms.</summary>
    public float TotalMass => (22f + 2f * (HandMass + ForeArmMass + FootMass + ThighMass + LegMass)) * Mass;

    /// <summary>A copy with every force and gait value scaled by factor (balance, steps, stand-up push).</summary>
    public FighterBuild WithForcesScaled(float factor, float idleFactor)
    {
        var b = (FighterBuild)MemberwiseClone();
        b.HeadLift *= factor; b.Spine2Lift *= factor; b.SpineLift *= factor; b.LegLift *= factor;
        b.IdleForce *= idleFactor;
        b.WalkingForce *= factor;
        b.Tolrance *= factor; b.Interval *= factor;
        var k = StandUpPush;
        b.StandUpPush = new kickForces
        {
            Head = k.Head * factor, Spine = k.Spine * factor, Spine2 = k.Spine2 * factor,
            LegR = k.LegR * factor, LegL = k.LegL * factor, FootR = k.FootR * factor, FootL = k.FootL * factor,
        };
        return b;
    }
}
