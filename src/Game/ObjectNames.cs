namespace Ringside.Game;

/// <summary>
/// Names and tags of the scene objects that components look up at run time; the scenes that
/// make those objects use the same constants.
/// </summary>
public static class ObjectNames
{
    /// <summary>Fighter 1's walk target, moved by a tap on the floor.</summary>
    public const string WalkTarget = "P1TargetDirection";
    /// <summary>The marker under the walk target that the camera keeps in view.</summary>
    public const string Flag = "Flag";
    /// <summary>The two fighters' tracking points.</summary>
    public const string TrackingPoint1 = "CP1", TrackingPoint2 = "CP2";
    /// <summary>The ring's mat: a tap on it moves the walk target.</summary>
    public const string Floor = "Floor";
    /// <summary>The two fighters' root objects once spawned, and their tags.</summary>
    public const string Player1 = "Player1", Player2 = "Player2";
    public const string Player1Tag = "P1", Player2Tag = "P2";
    /// <summary>The tag the camera looks for when no fighter is spawned yet.</summary>
    public const string PlayerTag = "Player";
    /// <summary>The root whose parts a counted kick of fighter 1 knocks down.</summary>
    public const string KnockDownRoot = "CharacterPlayer";
    /// <summary>A collider that keeps its own physics layer when a fighter's layers are set.</summary>
    public const string DeathColliderAI = "DethColliderAI";
}
