using Ringside.Game.Fighters;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Testing;

/// <summary>On a fighter's body part during a balance match: notes when it touches the other fighter.</summary>
public sealed class BalanceTouchRecorder : Component
{
    public BalanceFightWatch? Watch;

    protected override void OnContact(in Contact contact)
    {
        if (Watch == null) return;
        var mine = Transform.Root.SceneObject;
        var theirs = contact.OtherObject.Transform.Root.SceneObject;
        if (mine == theirs || theirs.GetComponent<Controller>() == null) return;
        Watch.Touched(Time.Time, mine.Name + "." + SceneObject.Name + ">" + contact.OtherObject.Name + " " + contact.RelativeVelocity.Length().ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
    }
}
