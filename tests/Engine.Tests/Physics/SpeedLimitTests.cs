using System.Numerics;

namespace Ringside.Tests.Physics;

public class SpeedLimitTests
{
    [Theory]
    [InlineData(200f, 50f, 50f)]   // held at the limit, direction kept
    [InlineData(30f, 50f, 30f)]    // below the limit: untouched
    [InlineData(200f, 0f, 200f)]   // no limit set
    public void A_body_faster_than_the_limit_is_held_at_it(float launched, float limit, float expected)
    {
        using var engine = PhysicsScene.Create();
        engine.Physics.MaxBodySpeed = limit;
        var ball = PhysicsScene.Ball(engine, new Vector3(0f, 5f, 0f));
        ball.UseGravity = false;
        engine.RunFrame(PhysicsScene.Step);
        var direction = Vector3.Normalize(new Vector3(3f, 0f, -4f));
        ball.Velocity = direction * launched;
        engine.RunFrame(PhysicsScene.Step);
        Assert.Equal(expected, ball.Velocity.Length(), 0.01f);
        Assert.True(Vector3.Dot(Vector3.Normalize(ball.Velocity), direction) > 0.999f);
    }

    [Fact]
    public void A_limit_is_held_within_the_step_not_only_after_it()
    {
        using var engine = PhysicsScene.Create();
        engine.Physics.MaxBodySpeed = 10f;
        var ball = PhysicsScene.Ball(engine, Vector3.Zero);
        ball.UseGravity = false;
        engine.RunFrame(PhysicsScene.Step);
        ball.Velocity = new Vector3(1000f, 0f, 0f);
        engine.RunFrame(PhysicsScene.Step);
        // 1000 m/s for a whole step would carry it 20 m; held after every substep, only the first
        // substep (a sixth of the step) runs at full speed.
        Assert.InRange(ball.Position.X, 0.15f, 4f);
    }
}
