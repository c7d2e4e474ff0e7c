using System.Numerics;
using Ringside.Game.Match;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Game.Fighters;

/// <summary>
/// On a fighter's body part: at first contact the other body is sped up eightfold (capped), and a
/// strong contact runs the knock-down test that can floor both fighters.
/// </summary>
public sealed class CharacterPhysics : Component
{
    public const float StrongContactSpeed = 3f;
    public const float SpeedFactor = 8f;
    public const float MaxSpeed = 25f;
    /// <summary>
    /// No body part of a fighter moves faster than this (m/s): twice what a hit gives, so hits
    /// and throws are untouched, while tangled fighters that make the solver diverge stay in the hall.
    /// </summary>
    public const float PartSpeedLimit = 50f;

    HitEffects? _effects;

    protected override void OnStart() => _effects = Engine.Scene.FindObjectOfType<HitEffects>();

    protected override void OnContact(in Contact contact)
    {
        var other = contact.OtherObject;
        float speed = contact.RelativeVelocity.Length();
        if (speed > StrongContactSpeed && isEnableCollision())
        {
            var mine = Transform.Root.SceneObject.GetComponent<Controller>();
            var theirs = other.Transform.Root.SceneObject.GetComponent<Controller>();
            mine?.CancelAll();
            theirs?.CancelAll();
            mine?.StandUpCharacter();
            theirs?.StandUpCharacter();
            mine?.DisableBalenceCharacter();
            theirs?.DisableBalenceCharacter();
        }

        var body = other.GetComponent<RigidBody>();
        if (body == null) return;
        var v = body.Velocity * SpeedFactor;
        if (v.LengthSquared() > MaxSpeed * MaxSpeed) v = Vector3.Normalize(v) * MaxSpeed;
        body.Velocity = v;
        _effects?.Struck(SceneObject, other, speed);
    }

    /// <summary>The knock-down test; consumes the pending attacker whatever the outcome.</summary>
    bool isEnableCollision()
    {
        bool pass = CrossInput.AttackPlayerIndex == 1 && Transform.Root.SceneObject.Name == ObjectNames.KnockDownRoot;
        CrossInput.AttackPlayerIndex = -1;
        return pass;
    }
}
