using System.Numerics;
using Ringside.Game.Arenas;
using Ringside.Game.Controls;
using Ringside.Game.Match;
using Ringside.UI;

namespace Ringside.Game.Tests.Match;

/// <summary>The replay's camera: an angle from which no post or rope hides the fighters, and the banner out of their way.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ReplayAngleTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly MatchFixture _m = new(realFighters: true);

    public ReplayAngleTests()
    {
        _m.Engine.FrameTime = Frame;
        MatchSettings.ReplayWhenHeadless = true;
    }

    public void Dispose() => _m.Dispose();

    /// <summary>Two standing bodies, a head, a chest, a pelvis and feet each, at the given places on the mat.</summary>
    static Vector3[] Bodies(Vector2 a, Vector2 b)
    {
        var points = new List<Vector3>();
        foreach (var at in new[] { a, b })
            foreach (float y in new[] { 0.05f, 0.5f, 0.99f, 1.39f, 1.66f })
                points.Add(new Vector3(at.X, y, at.Y));
        return points.ToArray();
    }

    [Theory]
    // Fighters along a side of the ring, by a corner, across a corner's diagonal, in the middle.
    [InlineData(2.2f, 2.6f, 2.2f, 1.4f)]
    [InlineData(2.5f, 2.5f, 1.6f, 1.6f)]
    [InlineData(-2.6f, 1.0f, -2.6f, -0.2f)]
    [InlineData(-0.6f, 0f, 0.6f, 0f)]
    [InlineData(0f, 2.7f, 1.2f, 2.7f)]
    public void The_chosen_angle_sees_every_body_point_past_the_posts_and_ropes(float ax, float az, float bx, float bz)
    {
        var points = Bodies(new Vector2(ax, az), new Vector2(bx, bz));
        var across = new Vector3(ax - bx, 0f, az - bz);
        var shot = ReplayFraming.Choose(points, across, watchedFrom: new Vector3(0f, 6f, 9f), fieldOfView: 40f, aspect: 16f / 9f, physics: null);
        Assert.Equal(0, shot.Blocked);
        foreach (var p in points) Assert.False(ReplaySightLines.Blocked(null, shot.Position, p), $"{p} hidden from {shot.Position}");
        // In the picture: every point lies ahead of the camera and within its view.
        var forward = Vector3.Normalize(shot.LookAt - shot.Position);
        float tanV = MathF.Tan(20f * MathF.PI / 180f);
        foreach (var p in points)
        {
            var d = p - shot.Position;
            float depth = Vector3.Dot(d, forward);
            Assert.True(depth > 0f);
            var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
            var up = Vector3.Cross(right, forward);
            Assert.InRange(Vector3.Dot(d, right) / depth, -tanV * 16f / 9f, tanV * 16f / 9f);
            Assert.InRange(Vector3.Dot(d, up) / depth, -tanV, tanV);
        }
    }

    [Fact]
    public void Ropes_across_the_watched_side_turn_the_camera_to_a_side_where_none_is_in_the_way()
    {
        // By the ropes on the side the match is watched from: every view from that side looks through them.
        var points = Bodies(new Vector2(-0.8f, 2.9f), new Vector2(0.8f, 2.9f));
        var shot = ReplayFraming.Choose(points, new Vector3(1f, 0f, 0f), watchedFrom: new Vector3(0f, 5f, 9f), fieldOfView: 40f, aspect: 16f / 9f, physics: null);
        Assert.Equal(0, shot.Blocked);
        Assert.True(shot.Position.Z < 2.9f, $"from {shot.Position} the near ropes cross the fighters");
        // From straight out on the watched side, the ropes do cross the fighters.
        Assert.Contains(points, pt => ReplaySightLines.Blocked(null, new Vector3(0f, 1.85f, 5.4f), pt));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0.5f, -1f, 0f, 0.5f, 1f, 0f, 0f)]    // crossing segments meet
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0.5f, 1f, -1f, 0.5f, 1f, 1f, 1f)]      // one metre above
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 3f, 0f, 0f, 4f, 0f, 0f, 4f)]           // end to end, two metres
    public void Segment_distances(float px, float py, float pz, float qx, float qy, float qz, float ax, float ay, float az, float bx, float by, float bz, float squared) =>
        Assert.Equal(squared, ReplaySightLines.SegmentDistanceSquared(new(px, py, pz), new(qx, qy, qz), new(ax, ay, az), new(bx, by, bz)), 4);

    [Fact]
    public void While_a_real_replay_runs_its_camera_sees_the_fighters_clear_and_the_banner_stands_below_them()
    {
        var gm = _m.Load();
        _m.Engine.RunFor(1.5f);
        _m.Touch(_m.Toucher("P2"));
        var banner = gm.WinningText!;
        var canvas = banner.SceneObject.GetComponentInParent<Canvas>()!;
        var screen = _m.Engine.EventSystem.ScreenSize;
        _m.Engine.EventSystem.LayoutAll(screen);
        var before = canvas.GetScreenRect(banner.SceneObject, screen);
        string text = banner.Value;

        var replay = ScoringReplay.current!;
        while (!replay.IsPlaying) _m.Engine.RunFrame(Frame);
        Assert.Equal(0, replay.LastShot.Blocked);
        _m.Engine.EventSystem.LayoutAll(screen);
        var during = canvas.GetScreenRect(banner.SceneObject, screen);
        Assert.Equal(text, banner.Value);
        Assert.True(banner.SceneObject.ActiveInHierarchy);
        // Below every fighter's body point as the replay camera shows it.
        var camera = replay.ReplayCamera!;
        foreach (var fighter in new[] { gm.Character1!, gm.Character2! })
            foreach (var part in fighter.SceneObject.GetComponentInChildren<Ringside.Rendering.SkinnedMesh>()!.Parts)
            {
                var at = camera.WorldToScreenPoint(part.Bone.Position, screen);
                Assert.True(at.Y < during.Y, $"a replayed body part at {at.Y:0} is not above the banner's top {during.Y:0}");
            }
        Assert.True(during.Y > before.Bottom);
        var hints = gm.SinglePlayerUI!.GetComponent<MatchButtonCues>()!;
        Assert.True(hints.Hidden);

        while (replay.IsPlaying) _m.Engine.RunFrame(Frame);
        Assert.Equal(text, banner.Value);
    }
}
