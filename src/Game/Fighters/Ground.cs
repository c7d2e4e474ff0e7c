using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Game.Fighters;

/// <summary>On the arena's ground triggers: a fighter part inside it grounds its fighter for the next step.</summary>
public sealed class Ground : Component
{
    protected override void OnTriggerStay(Collider other)
    {
        var obj = other.SceneObject;
        if (!CountsForGround(obj.Name)) return;
        var controller = obj.Transform.Root.SceneObject.GetComponent<Controller>();
        if (controller != null) controller.isGrounded = true;
    }

    /// <summary>Parts that ground a fighter: names containing "Foot", "Spine", "Thigh" or "Arm" (case-sensitive).</summary>
    internal static bool CountsForGround(string name) =>
        name.Contains("Foot", StringComparison.Ordinal) || name.Contains("Spine", StringComparison.Ordinal)
        || name.Contains("Thigh", StringComparison.Ordinal) || name.Contains("Arm", StringComparison.Ordinal);
}
