using Ringside.Game.Fighters;

namespace Ringside.Testing;

/// <summary>
/// The computer against itself: fighter 1 of a fight handed to a computer driver of its own,
/// as the balance lab plays its computer-only matches and the scene browser shows one.
/// </summary>
public static class ComputerOnlyFight
{
    /// <summary>Before the fighters' first frame, so fighter 1's driver starts as the computer's does.</summary>
    public static void HandOver(Controller p1)
    {
        p1.Type = CrossInput.CharacterType.AI;
        if (p1.AIScript != null) p1.AIScript.ISPlayer = false;
    }

    /// <summary>
    /// A fighter 1 turned computer before its first frame had its parts put on the other fighter's
    /// layer, which does not collide with itself: both fighters walked through each other and every
    /// fight of computer-only play ended as a ring-out with no touch. Its parts go back on the first
    /// player's layer once they have started (after the fight's first frame).
    /// </summary>
    public static void KeepFirstPlayerLayer(Controller p1)
    {
        foreach (var part in p1.SceneObject.GetComponentsInChildren<SetPhysicsLayer>()) part.SceneObject.Layer = SetPhysicsLayer.FirstPlayerLayer;
    }
}
