/*
 * Builds the engine, floor and loose bodies that the physics tests share, and logs the reports
 * their objects receive. A test creates an engine, adds shapes, may attach a ReportLog, runs
 * frames and then reads the log or the bodies. Box and Ball finish an object before adding it to
 * the scene, so it enters with its size and mass already set.
 */
using System.Numerics;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Tests.Physics;

/// <summary>Small builders for physics fixtures: a floor, loose shapes, a body with a counter.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// Seconds per frame. It matches the physics step the tests count on, so 50 frames make one
    /// second.
    /// </summary>
    public const float Step = 0.02f;

    public static Engine Create() => HeadlessEngine.Create(frameTime: Step);

    /// <summary>A static floor whose top is at y = 0.</summary>
    public static BoxCollider Floor(Engine engine, float size = 20f, float friction = 0.8f)
    {
        var floor = engine.Spawn("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = floor.AddComponent<BoxCollider>();
        // The box is 1 m thick and centred at y = -0.5, which puts its top at 0.
        box.Size = new Vector3(size, 1f, size);
        box.Friction = friction;
        return box;
    }

    public static RigidBody Box(Engine engine, Vector3 position, Vector3 size, float mass = 1f, string name = "box")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        engine.Scene.Add(obj);
        return body;
    }

    public static RigidBody Ball(Engine engine, Vector3 position, float radius = 0.1f, float mass = 1f, string name = "ball")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        engine.Scene.Add(obj);
        return body;
    }

    /// <summary>
    /// Runs an exact number of frames, for tests that reason in steps rather than seconds.
    /// </summary>
    public static void RunSteps(Engine engine, int steps)
    {
        for (int i = 0; i < steps; i++) engine.RunFrame(Step);
    }
}

/// <summary>Counts the reports that reach its object.</summary>
internal sealed class ReportLog : Component
{
    public readonly List<Contact> Contacts = new();
    /// <summary>
    /// Keeps the step number with each overlap, so a test can check that reports came on
    /// consecutive steps.
    /// </summary>
    public readonly List<(long Step, Collider Other)> Triggers = new();

    protected override void OnContact(in Contact contact) => Contacts.Add(contact);
    protected override void OnTriggerStay(Collider other) => Triggers.Add((Time.PhysicsStepCount, other));
}
