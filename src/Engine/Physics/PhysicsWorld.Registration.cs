/*
 * Keeps the lists of bodies, colliders, constant forces and joints that each step works through. A
 * body gets its Jitter2 counterpart at once in AddBody, while the others are only listed and raise
 * _dirty, leaving Sync to build or link them before the next step or ray cast. Removal undoes the
 * Jitter2 side immediately. Repeated adds and removes return early.
 */
using Jitter2.Dynamics;

namespace Ringside.Physics;

// Components joining and leaving the simulation; Jitter2's side catches up in Sync.
public sealed partial class PhysicsWorld
{
    // ---- registration --------------------------------------------------------------------

    bool _ccdQueriesMade;

    internal void MarkDirty() => _dirty = true;

    internal void AddBody(RigidBody rb)
    {
        if (rb.Body != null || _disposed) return;
        var t = rb.Transform;
        var b = _world.CreateRigidBody();
        BodyPresize.Apply(b);
        if (!_ccdQueriesMade)
        {
            _ccdQueriesMade = true;
            BodyPresize.FillCcdQueries(_world);
        }
        b.Tag = rb;
        b.Position = PhysicsMath.ToJ(t.Position);
        b.Orientation = PhysicsMath.ToJ(t.Rotation);
        rb.Body = b;
        rb.World = this;
        b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = rb.UseGravity;
        b.EnableCcd = rb.ContinuousCollision;
        b.AllowedMotion = RigidBody.ToMotionAxes(rb.Constraints);
        b.Velocity = PhysicsMath.ToJ(rb.StoredVelocity);
        b.AngularVelocity = PhysicsMath.ToJ(rb.StoredAngularVelocity);
        // Fresh makes ApplyPendingForces supply the first step's gravity; HasPending must go with
        // it, because bodies without it are skipped there.
        rb.Fresh = true;
        rb.HasPending = true;
        ApplyMass(rb);
        ApplyDamping(rb);
        _bodies.Add(rb);
        t.SetBodyOwned(true);
        // The delegate is kept on the body so that RemoveBody unsubscribes the very instance added
        // here.
        rb.PoseHandler ??= _ => Teleport(rb);
        t.PoseWritten += rb.PoseHandler;
        _dirty = true;
    }

    internal void RemoveBody(RigidBody rb)
    {
        var b = rb.Body;
        if (b == null) return;
        // Saved while the Jitter2 body still exists, so a body enabled again resumes with these
        // velocities.
        rb.StoredVelocity = PhysicsMath.ToN(b.Velocity);
        rb.StoredAngularVelocity = PhysicsMath.ToN(b.AngularVelocity);
        // Joints and shapes let go before the body is removed, since Unbuild needs its id to
        // release the ignored pair. Both stay listed, so the next Sync can rebuild the joints and
        // attach the colliders to a parent body or as static ones.
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.JBody1 == b || j.JBody2 == b) Unbuild(j);
        }
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].Holder == b) DetachShape(_colliders[i]);
        _world.Remove(b);
        rb.Body = null;
        rb.World = null;
        _bodies.Remove(rb);
        var t = rb.Transform;
        if (rb.PoseHandler != null) t.PoseWritten -= rb.PoseHandler;
        t.SetBodyOwned(false);
        _dirty = true;
    }

    void Teleport(RigidBody rb)
    {
        var b = rb.Body;
        if (b == null) return;
        var t = rb.Transform;
        b.Position = PhysicsMath.ToJ(t.Position);
        b.Orientation = PhysicsMath.ToJ(t.Rotation);
    }

    internal void ApplyMass(RigidBody rb)
    {
        var b = rb.Body;
        if (b == null) return;
        // Inertia is computed from the attached shapes, which is why Sync calls this again after
        // colliders change.
        b.SetMassInertia(rb.Mass);
    }

    internal void ApplyDamping(RigidBody rb)
    {
        var b = rb.Body;
        if (b == null) return;
        // With a 0.02 s step, a drag of 5 gives 1 - 1/1.1, about 0.09, so some 91% of the velocity
        // survives each step.
        b.Damping = (DampingFactor(rb.LinearDamping), DampingFactor(rb.AngularDamping));
    }

    // Jitter2 scales velocity by (1 - factor) once per step; this gives 1 / (1 + drag · dt).
    float DampingFactor(float drag) => Math.Clamp(1f - 1f / (1f + drag * FixedStep), 0f, 1f);

    internal void AddCollider(Collider c)
    {
        if (c.Registered || _disposed) return;
        c.Registered = true;
        c.ShapeDirty = true;
        _colliders.Add(c);
        _dirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        // Raises _dirty itself when the collider belonged to a body, whose mass and friction then
        // need recomputing.
        DetachShape(c);
        c.Registered = false;
        _colliders.Remove(c);
    }

    internal void AddConstantForce(ConstantForce cf)
    {
        if (cf.Registered) return;
        cf.Registered = true;
        _constantForces.Add(cf);
        _dirty = true;
    }

    internal void RemoveConstantForce(ConstantForce cf)
    {
        if (!cf.Registered) return;
        cf.Registered = false;
        cf.Body = null;
        _constantForces.Remove(cf);
    }

    internal void AddJoint(Joint j)
    {
        if (j.Registered || _disposed) return;
        j.Registered = true;
        _joints.Add(j);
        _dirty = true;
    }

    internal void RemoveJoint(Joint j)
    {
        if (!j.Registered) return;
        Unbuild(j);
        j.Registered = false;
        _joints.Remove(j);
    }

    /// <summary>
    /// The joint stays listed with Built cleared, so the next Sync creates it again from its
    /// current settings.
    /// </summary>
    internal void RebuildJoint(Joint j)
    {
        Unbuild(j);
        _dirty = true;
    }
}
