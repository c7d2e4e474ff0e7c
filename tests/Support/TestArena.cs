using System.Numerics;
using Ringside.Game.Fighters;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Testing;

/// <summary>
/// A bare ring for headless fighter scenes: a square mat "Floor" reaching 3.04 from the centre
/// with a ground trigger, a lower outside surface all round, two spawn points (child 0 and 1,
/// fighter 1 on −Z facing +Z once turned, fighter 2 on +Z), the walk target and the two
/// tracking points.
/// </summary>
public static class TestArena
{
    public const string TemplatePath = "Arena/TestRing";
    public const string OutsideName = "Outside";
    public const float MatHalfSize = Controller.RingHalfSize;
    public const float MatHeight = 0.6f;
    public const float SpawnDistance = 1.2f;

    public static void Register(Resources resources) =>
        resources.Register(TemplatePath, () => new Template("TestRing", Build));

    public static SceneObject Build()
    {
        var arena = new SceneObject("TestRing");
        new SceneObject("Spawn1", arena.Transform).Transform.Position = new Vector3(0f, 0f, -SpawnDistance);
        new SceneObject("Spawn2", arena.Transform).Transform.Position = new Vector3(0f, 0f, SpawnDistance);

        // The mat's top is at y = 0; its ground trigger reaches half a metre above it, so feet
        // in a step and a fallen body are inside it (the match's rings do the same).
        var floor = new SceneObject(ObjectNames.Floor, arena.Transform);
        floor.Transform.Position = new Vector3(0f, -MatHeight / 2f, 0f);
        var mat = floor.AddComponent<BoxCollider>();
        mat.Size = new Vector3(MatHalfSize * 2f, MatHeight, MatHalfSize * 2f);
        mat.Friction = 0.8f;
        var trigger = floor.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(MatHalfSize * 2f, 0.6f, MatHalfSize * 2f);
        trigger.Center = new Vector3(0f, MatHeight / 2f + 0.2f, 0f);
        floor.AddComponent<Ground>();

        var outside = new SceneObject(OutsideName, arena.Transform);
        outside.Transform.Position = new Vector3(0f, -MatHeight - 0.5f, 0f);
        var ground = outside.AddComponent<BoxCollider>();
        ground.Size = new Vector3(200f, 1f, 200f);
        ground.Friction = 0.8f;
        outside.AddComponent<TestArenaOutside>();

        new SceneObject(ObjectNames.WalkTarget, arena.Transform);
        new SceneObject(ObjectNames.TrackingPoint1, arena.Transform);
        new SceneObject(ObjectNames.TrackingPoint2, arena.Transform);
        return arena;
    }
}
