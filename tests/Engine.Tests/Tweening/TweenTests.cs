/*
 * Checks the easing curves and the tweens that use them to move, scale and fade objects. A test
 * starts a tween through the static Tween methods while a headless engine exists, runs game time,
 * and compares the object's value with the fraction of the duration that has passed. Frames of
 * 0.01 s keep the sampled positions close to the stated times. The later tests cover how a tween
 * ends: by arriving, by being killed, or because its object was destroyed.
 */
using System.Numerics;
using Ringside.Scenes;
using Ringside.Tweening;
using Ringside.UI;

namespace Ringside.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// InOutCubic follows 4t³ in its first half, so 0.25 gives 0.0625, and mirrors it in the
    /// second, so 0.75 gives 1 - 0.0625 = 0.9375. The rows also check that their curve begins at 0
    /// and ends at 1, without which a tween would jump at its ends.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    public void Eases_follow_their_curves(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Tween.Evaluate(ease, t), 5);
        Assert.Equal(0f, Tween.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Tween.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// Code that uses this ease must accept values beyond the target on the way, such as a scale
    /// above 1.
    /// </summary>
    [Fact]
    public void Out_back_overshoots_before_it_settles() => Assert.True(Tween.Evaluate(Ease.OutBack, 0.7f) > 1f);

    /// <summary>
    /// At 0.45 s the delay has used 0.2 s, and the remaining 0.25 s is half of the move, so X is
    /// 50. The move is over at 0.2 + 0.5 = 0.7 s.
    /// </summary>
    [Theory]
    [InlineData(0.10f, 0f)]      // still waiting out the delay of 0.2 s
    [InlineData(0.45f, 0.5f)]    // half of the 0.5 s move
    [InlineData(0.70f, 1f)]      // arrived
    [InlineData(1.50f, 1f)]      // and stays
    public void A_move_waits_its_delay_then_takes_its_time(float seconds, float fraction)
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.01f);
        var obj = engine.Spawn("icon");
        Tween.Move(obj, new Vector3(100, 0, 0), 0.5f).SetDelay(0.2f);
        engine.RunFor(seconds);
        Assert.Equal(100 * fraction, obj.Transform.Position.X, 3);
    }

    [Fact]
    public void The_completion_call_comes_once_in_the_frame_of_arrival()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.01f);
        var obj = engine.Spawn("icon");
        var arrivals = new List<float>();
        // Records the position seen inside the call, so a single 10 proves both that it came once
        // and that the object had already arrived.
        Tween.Move(obj, new Vector3(0, 10, 0), 0.33f).OnComplete(() => arrivals.Add(obj.Transform.Position.Y));
        engine.RunFor(0.32f);
        Assert.Empty(arrivals);
        engine.RunFor(0.5f);
        Assert.Equal([10f], arrivals);
    }

    /// <summary>
    /// One real second is longer than the 0.7 s move, so the unscaled tween finishes under the
    /// pause while the scaled one has not left its start.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Unscaled_tweens_run_through_a_pause(bool unscaled, float fraction)
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.01f);
        var obj = engine.Spawn("coin");
        engine.Clock.TimeScale = 0f;
        Tween.MoveLocal(obj, new Vector3(0, 50, 0), 0.7f, Ease.InOutCubic).SetUnscaled(unscaled);
        engine.RunFor(1f);
        Assert.Equal(50 * fraction, obj.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_from_tween_jumps_to_its_start_and_comes_back()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.01f);
        var canvas = engine.Spawn("Canvas");
        var coin = new SceneObject("coin", canvas.Transform);
        coin.Transform.LocalPosition = new Vector3(-400, 300, 0);

        Tween.MoveLocalFrom(coin, new Vector3(30, 350, 0), 0.7f, Ease.InOutCubic).SetUnscaled();
        // Checked before any frame has run: the jump to the start is made by the call itself, so
        // the coin is not drawn once at its resting place.
        Assert.Equal(new Vector3(30, 350, 0), coin.Transform.LocalPosition);
        engine.RunFor(0.35f);
        // Half of 0.7 s, where InOutCubic is at 0.5, lies midway between 30 and -400: (30 - 400) /
        // 2 = -185.
        Assert.Equal(-185f, coin.Transform.LocalPosition.X, 1);
        engine.RunFor(0.4f);
        // Compared without tolerance, so the coin must land exactly where it was before the tween.
        Assert.Equal(new Vector3(-400, 300, 0), coin.Transform.LocalPosition);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_ends_without_its_completion_call()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.01f);
        var obj = engine.Spawn("coin");
        bool completed = false;
        var tween = Tween.Move(obj, Vector3.One, 0.5f).OnComplete(() => completed = true);
        engine.RunFor(0.1f);
        // Destroyed at 0.1 s of a 0.5 s move; the run that follows is long enough for the
        // completion call to have come if the tween had lived on.
        obj.Destroy();
        engine.RunFor(1f);
        Assert.False(completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_stops_a_tween_where_it_is_and_a_stale_handle_does_nothing()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.01f);
        var a = engine.Spawn("a");
        var b = engine.Spawn("b");
        bool completed = false;
        var first = Tween.Move(a, new Vector3(10, 0, 0), 0.2f).OnComplete(() => completed = true);
        engine.RunFor(0.1f);
        first.Kill();
        float stopped = a.Transform.Position.X;
        engine.RunFor(0.3f);
        Assert.Equal(stopped, a.Transform.Position.X);
        // Killing is not arriving: the object stays part of the way and the completion call is not
        // made.
        Assert.False(completed);

        // The pooled state now serves another tween; the old handle must not reach it.
        var second = Tween.Move(b, new Vector3(10, 0, 0), 0.2f);
        // If the old handle reached the reused state, Kill would stop the second move and SetDelay
        // would hold it back for 5 s. That b reaches 10 within 0.3 s shows that neither got
        // through.
        first.Kill();
        first.SetDelay(5f);
        engine.RunFor(0.3f);
        Assert.True(first.IsActive == false && second.IsActive == false);
        Assert.Equal(10f, b.Transform.Position.X, 4);
    }

    [Fact]
    public void Staggered_icons_start_apart_and_report_each_icon_to_one_shared_call()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.01f);
        var arrived = new List<(string, float)>();
        // The callback receives the object that arrived, so one delegate serves all the icons
        // without a closure for each.
        Action<SceneObject> done = icon => arrived.Add((icon.Name, engine.Clock.Time));
        for (int i = 0; i < 4; i++)
        {
            var icon = engine.Spawn("icon" + i);
            Tween.Move(icon, new Vector3(100, 0, 0), 0.33f).SetDelay(0.07f * i).OnComplete(done);
        }
        // The delays are 0, 0.07, 0.14 and 0.21 s, so at 0.2 s icon2 has been moving for 0.06 s
        // and icon3 is still waiting.
        engine.RunFor(0.2f);
        Assert.Equal(0f, SceneObject.Find("icon3")!.Transform.Position.X);
        Assert.True(SceneObject.Find("icon2")!.Transform.Position.X > 0f);
        engine.RunFor(1f);

        Assert.Equal(["icon0", "icon1", "icon2", "icon3"], arrived.ConvertAll(a => a.Item1));
        // The last icon's delay of 3 × 0.07 = 0.21 s plus its 0.33 s move.
        Assert.Equal(0.33f + 0.21f, arrived[3].Item2, 3);
    }

    [Fact]
    public void Scale_and_fade_tweens_reach_their_values()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.01f);
        var popup = engine.Spawn("popup");
        popup.Transform.LocalScale = Vector3.Zero;
        var group = popup.AddComponent<CanvasGroup>();
        Tween.Scale(popup, Vector3.One, 0.25f, Ease.OutBack);
        Tween.Fade(group, 0f, 0.25f);
        engine.RunFor(0.5f);
        // OutBack goes past 1 on the way, so exact equality here shows that the scale settles on
        // the target.
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        Assert.Equal(0f, group.Alpha);
    }

    sealed class StartsTweenInUpdate : Component
    {
        public Vector3 AfterFirstFrame;
        bool _started;
        protected override void OnUpdate()
        {
            if (_started) return;
            _started = true;
            Tween.Move(SceneObject, new Vector3(10, 0, 0), 0.1f);
        }
        /// <summary>
        /// Keeps the first late-update position. UnitY is added so that a position of zero still
        /// makes the field differ from its default; otherwise the next frame would overwrite it.
        /// </summary>
        protected override void OnLateUpdate() => AfterFirstFrame = AfterFirstFrame == default ? Transform.Position + Vector3.UnitY : AfterFirstFrame;
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_moves_in_the_next_frame()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.01f);
        var c = engine.Spawn("mover").AddComponent<StartsTweenInUpdate>();
        engine.RunFrame(0.01f);
        // Nothing but the added UnitY is left, so the object had not moved by the end of the frame
        // that made the tween.
        Assert.Equal(Vector3.UnitY, c.AfterFirstFrame);
        engine.RunFrames(5);
        // Five frames of 0.01 s are half of the 0.1 s move; had the first frame counted as well, X
        // would be past 5.
        Assert.Equal(5f, c.Transform.Position.X, 3);
    }
}
