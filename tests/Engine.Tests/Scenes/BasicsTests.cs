/*
 * Checks five basics that the engine's scenes and games build on: seeded random draws, rotation
 * maths and transform parenting, virtual button latching, and pruning of old log files. The maths
 * and transform tests work on bare objects with no engine running. The button test needs a
 * headless engine, because a press is noticed only when a frame runs. The log test goes through
 * the static log, so it must close its file before it ends.
 */
using System.Numerics;
using Ringside.Diagnostics;
using Ringside.Scenes;

namespace Ringside.Tests.Scenes;

public class BasicsTests
{
    [Fact]
    public void Integer_draws_exclude_the_top_and_real_draws_reach_both_ends()
    {
        var r = new RandomSource(42);
        // With 5000 draws over ten values, missing 0 or 9 is practically impossible, and the fixed
        // seed repeats the same sequence on every run.
        var ints = Enumerable.Range(0, 5000).Select(_ => r.Range(0, 10)).ToList();
        Assert.Equal(0, ints.Min());
        Assert.Equal(9, ints.Max());
        var reals = Enumerable.Range(0, 5000).Select(_ => r.Range(2f, 3f)).ToList();
        Assert.All(reals, v => Assert.InRange(v, 2f, 3f));
        // An empty range returns its bound instead of throwing.
        Assert.Equal(5, r.Range(5, 5));
        Assert.Equal(new RandomSource(7).Range(0, 1000), new RandomSource(7).Range(0, 1000));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(80, 90, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var back = MathX.Euler(MathX.ToEuler(q));
        // Compares the rotations rather than the angles, since one rotation has several Euler
        // triples: a z of 350 may come back as -10 and still be right.
        Assert.True(MathX.Angle(q, back) < 0.05f, $"{MathX.ToEuler(q)}");
    }

    [Fact]
    public void Objects_look_along_minus_z_and_a_positive_yaw_turns_left()
    {
        var t = new SceneObject("t").Transform;
        Assert.Equal(new Vector3(0, 0, -1), t.Forward);
        Assert.Equal(Vector3.UnitX, t.Right);
        t.EulerAngles = new Vector3(0, 90, 0);
        // A quarter turn about +Y carries (0, 0, -1) to (-1, 0, 0), which is left when facing -Z.
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), t.Forward) < 1e-5f);
        t.LookAt(new Vector3(5, 0, 0));
        Assert.True(Vector3.Distance(Vector3.UnitX, t.Forward) < 1e-5f);
        Assert.True(MathX.SignedAngle(new Vector3(0, 0, -1), new Vector3(-1, 0, 0), Vector3.UnitY) > 0);
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_the_world_pose_when_re_parented()
    {
        var parent = new SceneObject("p").Transform;
        var child = new SceneObject("c", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        parent.Position = new Vector3(0, 2, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        // The yaw turns the local offset (1, 0, 0) into (0, 0, -1), and adding the parent's (0, 2,
        // 0) gives (0, 2, -1).
        Assert.True(Vector3.Distance(new Vector3(0, 2, -1), child.Position) < 1e-5f);
        var other = new SceneObject("o").Transform;
        other.Position = new Vector3(10, 0, 0);
        child.SetParent(other);
        Assert.True(Vector3.Distance(new Vector3(0, 2, -1), child.Position) < 1e-5f);
        Assert.Same(other, child.Parent);
        // The child now sits under this object, so the reverse link would close a loop in the
        // hierarchy.
        Assert.Throws<InvalidOperationException>(() => other.SetParent(child));
    }

    [Fact]
    public void Virtual_buttons_report_a_press_only_in_the_frame_that_latched_it()
    {
        using var engine = HeadlessEngine.Create();
        engine.Input.Press("KickP1");
        Assert.False(engine.Input.GetButtonDown("KickP1"));
        engine.RunFrames(1);
        Assert.True(engine.Input.GetButtonDown("KickP1"));
        Assert.False(engine.Input.GetButtonDown("PunchP1"));
        engine.RunFrames(1);
        Assert.False(engine.Input.GetButtonDown("KickP1"));
    }

    [Fact]
    public void The_log_keeps_the_newest_ten_files()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ringside-logs-" + Guid.NewGuid().ToString("N"));
        string logs = Path.Combine(dir, "logs");
        Directory.CreateDirectory(logs);
        for (int i = 0; i < 12; i++)
        {
            // The digit before the dash wraps after eight, so name order differs from age order;
            // the trailing index keeps the twelve names distinct.
            string f = Path.Combine(logs, $"ringside-2020010{i % 9}-00000{i}-1.log");
            File.WriteAllText(f, "old");
            File.SetLastWriteTimeUtc(f, DateTime.UtcNow.AddHours(-24 + i));
        }
        try
        {
            Log.OpenFile(dir);
            Log.Info("hello from the log test");
            Log.Debug("a debug line nobody asked for");
            Assert.Equal(10, Directory.GetFiles(logs, "ringside-*.log").Length);
            string text = File.ReadAllText(Log.FilePath!);
            Assert.Contains("hello from the log test", text);
            Assert.DoesNotContain("a debug line nobody asked for", text);
        }
        finally
        {
            // Closed before the folder is deleted, because an open file can block deletion on some
            // platforms.
            Log.CloseFile();
            Directory.Delete(dir, true);
        }
    }
}
