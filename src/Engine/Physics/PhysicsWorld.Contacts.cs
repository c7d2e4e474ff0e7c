using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ringside.Physics;

// Contact and trigger tracking: first touches and trigger overlaps of a step, reported after it.
public sealed partial class PhysicsWorld
{
    /// <summary>Steps a touching pair may go unseen and still count as the same touch (CCD lands in small hops).</summary>
    const int ContactMemorySteps = 5;

    /// <summary>
    /// Room for a step's reports and the pairs remembered, given up front: grown on demand, these
    /// lists allocated in the odd frame of a long fight that first touched more pairs than before.
    /// </summary>
    const int ReportCapacity = 256;

    /// <summary>Closing speed (m/s) at which a pair seen again within the memory is a new strike, not a hop of the same touch.</summary>
    const float RestrikeSpeed = 1f;

    readonly Dictionary<(ulong, ulong), long> _touching = new(ReportCapacity * 4);
    // Trigger pairs already tested this step, overlapping or not: continuous collision asks the
    // filter about the same pair several times a step, and each test is a full overlap query.
    readonly HashSet<(ulong, ulong)> _triggerTested = new(ReportCapacity * 4);
    readonly List<ContactPair> _contacts = new(ReportCapacity);
    readonly List<TriggerPair> _triggers = new(ReportCapacity);

    // ---- contacts and triggers -------------------------------------------------------------

    /// <summary>Contact-begin and trigger-stay reports of the last step.</summary>
    internal void DispatchReports()
    {
        var engine = Engine;
        for (int i = 0; i < _contacts.Count; i++)
        {
            var p = _contacts[i];
            if (!p.A.Registered || !p.B.Registered) continue;
            // Each side sees the other's velocity relative to its own, and a normal pointing at itself.
            var onA = new Contact(p.B, p.A, p.VelocityBMinusA, p.Point, -p.NormalAToB);
            var onB = new Contact(p.A, p.B, -p.VelocityBMinusA, p.Point, p.NormalAToB);
            SendContact(engine, p.A, in onA);
            SendContact(engine, p.B, in onB);
        }
        _contacts.Clear();
        for (int i = 0; i < _triggers.Count; i++)
        {
            var p = _triggers[i];
            if (!p.A.Registered || !p.B.Registered) continue;
            SendTrigger(engine, p.A, p.B);
            SendTrigger(engine, p.B, p.A);
        }
        _triggers.Clear();
    }

    static void SendContact(Engine engine, Collider self, in Contact contact)
    {
        var obj = self.SceneObject;
        engine.SendContact(obj, in contact);
        var bodyObj = self.BodyObject;
        if (bodyObj != obj) engine.SendContact(bodyObj, in contact);
    }

    static void SendTrigger(Engine engine, Collider self, Collider other)
    {
        var obj = self.SceneObject;
        engine.SendTriggerStay(obj, other);
        var bodyObj = self.BodyObject;
        if (bodyObj != obj) engine.SendTriggerStay(bodyObj, other);
    }

    void ForgetSeparatedPairs()
    {
        // Removing while enumerating is allowed for Dictionary and allocates nothing.
        foreach (var kv in _touching)
            if (_stepIndex - kv.Value >= ContactMemorySteps) _touching.Remove(kv.Key);
    }

    internal void NarrowPhaseContact(RigidBodyShape sa, RigidBodyShape sb, in JVector pointA, in JVector pointB, in JVector normal, float penetration)
    {
        if (!_byShape.TryGetValue(sa.ShapeId, out var ca) || !_byShape.TryGetValue(sb.ShapeId, out var cb)) return;
        ref long lastSeen = ref CollectionsMarshal.GetValueRefOrAddDefault(_touching, Key(sa.ShapeId, sb.ShapeId), out bool known);
        long previous = lastSeen;
        lastSeen = _stepIndex;
        // Seen in this step or the last: the same touch going on.
        if (known && previous >= _stepIndex - 1) return;

        // First sight of this touch, before the solver acts: the velocities are those of the impact.
        var point = PhysicsMath.ToN((pointA + pointB) * 0.5f);
        // Contacts are found once per step, a little before or after the surfaces meet; gravity
        // over that gap is taken out so the report gives the velocity at the moment of touch.
        var n = PhysicsMath.ToN(normal);
        var ba = sa.RigidBody; var bb = sb.RigidBody;
        var relative = PointVelocity(bb, point) - PointVelocity(ba, point);
        float approach = -Vector3.Dot(relative, n);
        // Back after a few unseen steps: continuous collision landing a resting or sliding touch
        // in small hops brings it back slowly along the normal, a limb striking again fast.
        if (known && approach < RestrikeSpeed) return;
        if (approach > 1e-3f)
        {
            float untilTouch = Math.Clamp(-penetration / approach, -FixedStep, FixedStep);
            relative += (FreeFall(bb) - FreeFall(ba)) * untilTouch;
        }
        _contacts.Add(new ContactPair(ca, cb, point, n, relative));
    }

    Vector3 FreeFall(JBody body) =>
        body.MotionType == MotionType.Dynamic && body.AffectedByGravity ? Gravity : Vector3.Zero;

    static Vector3 PointVelocity(JBody body, Vector3 point)
    {
        if (body.MotionType == MotionType.Static) return Vector3.Zero;
        return PhysicsMath.ToN(body.Velocity) + Vector3.Cross(PhysicsMath.ToN(body.AngularVelocity), point - PhysicsMath.ToN(body.Position));
    }

    readonly record struct ContactPair(Collider A, Collider B, Vector3 Point, Vector3 NormalAToB, Vector3 VelocityBMinusA);
    readonly record struct TriggerPair(Collider A, Collider B);
}
