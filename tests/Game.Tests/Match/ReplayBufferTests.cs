/*
 * Checks a ring buffer of recorded body poses: which frames remain once more are written than it
 * holds, and what a read between two frames returns. Filled writes poses computed from the frame
 * number, so a value read back tells which frame it came from. The tests compare that number with
 * the buffer's own index, which counts from the oldest kept frame.
 */
using System.Numerics;
using Ringside.Game.Match;
using Ringside.Scenes;

namespace Ringside.Game.Tests.Match;

public class ReplayBufferTests
{
    static Quaternion Turn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathX.Deg2Rad);

    /// <summary>
    /// Body 0 moves along X and body 1 along Y, so reading the wrong body gives 0 instead of the
    /// frame number.
    /// </summary>
    static ReplayBuffer Filled(int capacity, int frames)
    {
        var buffer = new ReplayBuffer(capacity, bodies: 2);
        for (int f = 0; f < frames; f++)
        {
            buffer.BeginFrame();
            buffer.Set(0, new Vector3(f, 0f, 0f), Turn(f * 10f));
            buffer.Set(1, new Vector3(0f, f, 0f), Quaternion.Identity);
        }
        return buffer;
    }

    [Theory]
    [InlineData(4, 2, 2, 0)]     // not yet full: everything kept from the first frame
    [InlineData(4, 4, 4, 0)]     // exactly full
    [InlineData(4, 5, 4, 1)]     // one past: the first frame is overwritten
    [InlineData(4, 11, 4, 7)]    // round the ring more than twice
    public void The_ring_keeps_the_newest_frames_oldest_first(int capacity, int written, int kept, int oldest)
    {
        var buffer = Filled(capacity, written);
        Assert.Equal(kept, buffer.Count);
        for (int f = 0; f < kept; f++)
        {
            buffer.Get(f, 0, out var p0, out _);
            buffer.Get(f, 1, out var p1, out _);
            Assert.Equal(oldest + f, p0.X);
            Assert.Equal(oldest + f, p1.Y);
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => buffer.Get(kept, 0, out _, out _));
    }

    [Fact]
    public void Sampling_between_frames_blends_them_and_clamps_at_the_ends()
    {
        var buffer = Filled(4, 6);   // frames 2 to 5 kept
        // Index 1.5 lies halfway between kept frames 3 and 4, which gives X 3.5 and a turn of 35
        // degrees, between 30 and 40.
        buffer.Sample(1.5f, 0, out var p, out var r);
        Assert.Equal(3.5f, p.X, 4);
        Assert.True(MathX.Angle(r, Turn(35f)) < 0.01f);
        buffer.Sample(-3f, 0, out p, out _);
        Assert.Equal(2f, p.X);
        buffer.Sample(99f, 0, out p, out _);
        Assert.Equal(5f, p.X);
    }
}
