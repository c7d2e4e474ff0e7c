using Ringside.Game.Fighters;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Game.Match;

/// <summary>On the losing surface, beside the scoring: tells the hit effects where a fighter's body lands.</summary>
public sealed class LandingWatch : Component
{
    public HitEffects? Effects;

    protected override void OnContact(in Contact contact)
    {
        var root = contact.OtherObject.Transform.Root.SceneObject;
        if (Effects == null || root.GetComponent<Controller>() == null) return;
        Effects.Landed(root, contact.Point, contact.RelativeVelocity.Length());
    }
}
