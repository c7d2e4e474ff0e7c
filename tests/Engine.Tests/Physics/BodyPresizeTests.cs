using System.Numerics;
using Ringside.Physics;

namespace Ringside.Tests.Physics;

public class BodyPresizeTests
{
    [Fact]
    public void The_library_sets_sized_at_creation_are_reachable()
    {
        // Sizing goes quietly if a library upgrade renames the sets; this says so instead.
        using var engine = PhysicsScene.Create();
        PhysicsScene.Floor(engine);
        var ball = PhysicsScene.Ball(engine, new Vector3(0f, 0.5f, 0f));
        PhysicsScene.RunSteps(engine, 30);
        Assert.True(BodyPresize.Available);
        Assert.True(ball.Transform.Position.Y < 0.2f, "the ball still falls and lands");
    }
}
