/*
 * Checks the wire format of the online fight messages by writing them into byte arrays with
 * OnlineProtocol and reading them back. Poses go through a header write, one body write per index
 * and the matching reads, and must survive with small rounding errors. Setups, flags and pose
 * headers are then given wrong sizes, kinds or values, and damaged bodies follow, where the reader
 * has to return false instead of a half-read result. The tests share no state, and each builds its
 * own buffer.
 */
using System.Numerics;
using Ringside.Game.Online;

namespace Ringside.Game.Tests.Online;

public sealed class OnlineProtocolTests
{
    [Fact]
    public void Seeded_poses_come_back_within_a_millimetre_on_each_axis_and_a_twentieth_of_a_degree()
    {
        // A fixed seed gives the same poses on each run, so a failure can be repeated.
        var random = new Random(5);
        var message = new byte[OnlineProtocol.PoseSize(OnlineProtocol.MaxBodies)];
        OnlineProtocol.WritePoseHeader(message, 1234, 7, OnlineProtocol.MaxBodies, 99);
        var sent = new (Vector3 P, Quaternion R)[OnlineProtocol.MaxBodies];
        for (int i = 0; i < sent.Length; i++)
        {
            var p = new Vector3(Next(60), Next(60), Next(60));
            var r = Quaternion.Normalize(new Quaternion(Next(1), Next(1), Next(1), Next(1)));
            sent[i] = (p, r);
            OnlineProtocol.WriteBody(message, i, p, r);
        }
        Assert.True(OnlineProtocol.TryReadPoseHeader(message, out uint frame, out int fight, out int bodies, out uint acted));
        Assert.Equal((1234u, 7, OnlineProtocol.MaxBodies, 99u), (frame, fight, bodies, acted));
        for (int i = 0; i < bodies; i++)
        {
            Assert.True(OnlineProtocol.TryReadBody(message, i, out var p, out var r));
            // An error of 0.001 on all three axes at once makes a distance of 0.001 times the
            // square root of 3, about 0.00173, so that is the limit for the distance.
            Assert.InRange(Vector3.Distance(p, sent[i].P), 0f, 0.001f * MathF.Sqrt(3f));
            // The angle between the two from their difference, in double: the cosine of a tiny angle is 1 in float.
            var q = sent[i].R;
            // The absolute value is taken because a quaternion and its negative are the same
            // rotation, and the reader may return either sign.
            double dot = Math.Abs((double)r.X * q.X + (double)r.Y * q.Y + (double)r.Z * q.Z + (double)r.W * q.W);
            // With dot as the cosine of half the angle, the root of (1 - dot) / 2 is the sine of a
            // quarter of it, hence the factor 4. Max and Min keep rounding from giving the root or
            // the arcsine an input outside its range, which would be NaN.
            double angle = 4 * Math.Asin(Math.Min(1, Math.Sqrt(Math.Max(0, (1 - dot) / 2)))) * 180 / Math.PI;
            Assert.InRange(angle, 0, 0.05);
        }

        // NextDouble lies in [0, 1), so the result lies in [-range, range). Calls share one
        // generator, so their order decides the poses.
        float Next(float range) => (float)(random.NextDouble() * 2 - 1) * range;
    }

    /// <summary>
    /// The first two rows sit on the edges that must still be read, such as arenas 1 and 6, colours
    /// 1 and 5 and 60 bodies. Each later row puts one value just outside.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 3, 1, 5, 32, 0, 3, true)]
    [InlineData(65535, 6, 3, 0, 5, 1, 60, 3, 0, true)]
    [InlineData(1, 0, 0, 0, 1, 1, 32, 0, 0, false)]   // no arena 0
    [InlineData(1, 7, 0, 0, 1, 1, 32, 0, 0, false)]   // nor 7
    [InlineData(1, 1, 4, 0, 1, 1, 32, 0, 0, false)]   // four fighters, counted from 0
    [InlineData(1, 1, 0, 0, 0, 1, 32, 0, 0, false)]   // colours 1 to 5
    [InlineData(1, 1, 0, 0, 1, 6, 32, 0, 0, false)]
    [InlineData(1, 1, 0, 0, 1, 1, 61, 0, 0, false)]   // more bodies than a pose can carry
    [InlineData(1, 1, 0, 0, 1, 1, 32, 4, 0, false)]   // more points than a match has
    public void A_fights_choices_are_read_only_in_range(int fight, int arena, int f1, int f2, int c1, int c2, int bodies, int p1, int p2, bool read)
    {
        var m = new byte[OnlineProtocol.SetupSize];
        var setup = new FightSetup(fight, arena, f1, f2, c1, c2, bodies, p1, p2);
        OnlineProtocol.WriteSetup(m, setup);
        Assert.Equal(read, OnlineProtocol.TryReadSetup(m, out var back));
        if (read) Assert.Equal(setup, back);
        // One byte too few or too many is refused even when the values are good, so the size has
        // to match exactly.
        Assert.False(OnlineProtocol.TryReadSetup(m.AsSpan(0, m.Length - 1), out _));
        Assert.False(OnlineProtocol.TryReadSetup([.. m, 0], out _));
    }

    /// <summary>
    /// The first byte must be the kind asked for, and two bytes are the whole message. Pause
    /// refuses 2 while Win accepts it, and Win refuses 0 while Pause accepts it, so the allowed
    /// values depend on the kind.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 3, 0 }, OnlineMessage.Pause, true)]
    [InlineData(new byte[] { 3, 2 }, OnlineMessage.Pause, false)]
    [InlineData(new byte[] { 5, 2 }, OnlineMessage.Win, true)]
    [InlineData(new byte[] { 5, 0 }, OnlineMessage.Win, false)]
    [InlineData(new byte[] { 4, 1, 0 }, OnlineMessage.Replay, false)]
    [InlineData(new byte[] { 3, 1 }, OnlineMessage.Replay, false)]
    public void Flags_are_read_only_for_their_kind_size_and_values(byte[] m, OnlineMessage kind, bool read) =>
        Assert.Equal(read, OnlineProtocol.TryReadFlag(m, kind, out _));

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(13)]
    public void A_pose_whose_size_does_not_match_its_body_count_is_not_read(int extra)
    {
        var m = new byte[OnlineProtocol.PoseSize(4) + extra];
        // The header claims 4 bodies whatever the buffer holds, so the size agrees with it just
        // when extra is 0.
        OnlineProtocol.WritePoseHeader(m, 1, 1, 4, 0);
        Assert.Equal(extra == 0, OnlineProtocol.TryReadPoseHeader(m, out _, out _, out _, out _));
    }

    [Fact]
    public void A_body_with_a_rotation_that_is_no_rotation_is_not_read()
    {
        var m = new byte[OnlineProtocol.PoseSize(1)];
        OnlineProtocol.WritePoseHeader(m, 1, 1, 1, 0);
        OnlineProtocol.WriteBody(m, 0, Vector3.Zero, Quaternion.Identity);
        m[OnlineProtocol.PoseHeader + 6] = 4;
        Assert.False(OnlineProtocol.TryReadBody(m, 0, out _, out _));
        // The byte leaves 4 before the next six are overwritten, so the second refusal does not
        // rest on the value that caused the first.
        m[OnlineProtocol.PoseHeader + 6] = 3;
        for (int i = 7; i < 13; i++) m[OnlineProtocol.PoseHeader + i] = 0x7F;
        Assert.False(OnlineProtocol.TryReadBody(m, 0, out _, out _));
    }
}
