/*
 * Runs two spinning components in a headless engine at a fixed 1/60 s frame and compares the
 * resulting rotation with an angle worked out beforehand. Each test sets the object's rotation
 * first, adds the component, then runs frames. The engine belongs to the test instance and is
 * released with it.
 */
using System.Numerics;
using Ringside.Game.UI;
using Ringside.Scenes;

namespace Ringside.Game.Tests.UI;

public sealed class DecorationTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly Engine _engine = HeadlessEngine.Create(frameTime: Dt);

    public void Dispose() => _engine.Dispose();

    static float AngleBetween(Quaternion a, Quaternion b) => MathX.Angle(a, b);

    /// <summary>
    /// At 100 degrees a second, 3.6 s gives 360, which wraps to 0, and 10 s gives 1000 - 720 = 280.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f)]
    [InlineData(3.6f, 0f)]
    [InlineData(10f, 280f)]
    public void Rotate_turns_100_degrees_a_second_about_y_keeping_x_and_z(float seconds, float expectedY)
    {
        var obj = _engine.Spawn("Spinner");
        obj.Transform.EulerAngles = new Vector3(20f, 0f, 30f);
        var rotate = obj.AddComponent<Rotate>();
        _engine.RunFrame(Dt); // captures the start angles, then turns one frame
        _engine.RunFor(seconds - Dt);

        Assert.InRange(rotate.Angle.Y, 0f, 360f);
        // Compared as a wrapped difference, because 359.99 is only 0.01 away from an expected 0.
        Assert.Equal(0f, MathX.DeltaAngle(expectedY, rotate.Angle.Y), 0.05f);
        Assert.Equal(20f, rotate.Angle.X, 0.001f);
        Assert.Equal(30f, rotate.Angle.Z, 0.001f);
        Assert.True(AngleBetween(obj.Transform.Rotation, MathX.Euler(20f, expectedY, 30f)) < 0.1f);
    }

    [Fact]
    public void RotateFan_with_no_speed_leaves_its_object_exactly_as_it_was()
    {
        var obj = _engine.Spawn("Fan");
        obj.Transform.Rotation = MathX.Euler(10f, 20f, 30f);
        var before = obj.Transform.Rotation;
        obj.AddComponent<RotateFan>();
        _engine.RunFor(2f);
        Assert.Equal(before, obj.Transform.Rotation);
    }

    [Fact]
    public void RotateFan_spins_about_its_own_axes()
    {
        var obj = _engine.Spawn("Fan");
        var start = MathX.Euler(90f, 0f, 0f); // tipped over: its own y axis is no longer the world's
        obj.Transform.Rotation = start;
        obj.AddComponent<RotateFan>().ySpeed = 90f;
        _engine.RunFor(1f);
        // The turn stands on the right, so it applies in the object's own frame; swapped, it would
        // turn about the world's y.
        Assert.True(AngleBetween(obj.Transform.Rotation, start * MathX.Euler(0f, 90f, 0f)) < 0.1f);
    }
}
