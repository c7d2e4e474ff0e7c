/*
 * Runs a host and a guest engine together through OnlinePair and checks that what the guest draws
 * follows the host's fight. Each test starts a match, waits for the guest to build its view, then
 * steps both sides and compares them. The first measures bone positions against a record of the
 * host's bodies and sends the guest's kicks across. The second follows points and a pause. Score
 * and pause are read from GameManager's static members, which is why the class belongs to the game
 * state collection.
 */
using System.Numerics;
using Ringside.Game.Controls;
using Ringside.Game.Match;
using Ringside.Game.Online;
using Ringside.Physics;
using Ringside.Testing;

namespace Ringside.Game.Tests.Online;

[Collection(GameStateCollection.Name)]
public sealed class OnlineViewTests
{
    /// <summary>
    /// Steps the pair until the guest's scene holds a view with a built fight, for at most 600
    /// steps; StepUntil gives a negative number when the condition was not met. The view is then
    /// looked up again in the scene.
    /// </summary>
    static OnlineView ViewOf(OnlinePair pair)
    {
        Assert.True(pair.StepUntil(() => pair.GuestEngine.Scene.FindObjectOfType<OnlineView>() is { BuiltFight: >= 0 }, 600) >= 0, "the guest never built the fight");
        return pair.GuestEngine.Scene.FindObjectOfType<OnlineView>()!;
    }

    [Fact]
    public void The_guests_scene_stands_its_bodies_where_the_hosts_are_and_simulates_nothing()
    {
        using var pair = new OnlinePair(RelayRules.ForRoundTrip(40, 0.05, 8), 8);
        pair.StartMatch(arena: 3, p1: 2, p2: 1);
        var view = ViewOf(pair);
        var host = pair.Host.StreamedBodies;
        Assert.Equal(host.Count, view.Bones.Count);
        Assert.Empty(pair.GuestEngine.Scene.FindObjectsOfType<RigidBody>());
        Assert.Equal(OnlineView.SceneName, pair.GuestEngine.Scenes.ActiveSceneName);

        // Host body positions by the host's frame number, needed because the guest draws a frame
        // the host has already passed.
        var past = new Dictionary<long, Vector3[]>();
        var errors = new List<double>();
        for (int f = 0; f < 240; f++)
        {
            // Presses fall on steps 10, 60, 110, 160 and 210.
            if (f % 50 == 10) pair.GuestEngine.Input.Press(GameBindings.KickP2);
            pair.Step();
            past[pair.HostEngine.Clock.FrameCount] = [.. host.Select(b => b.Position)];
            double at = pair.Guest.DrawnFrame;
            // The drawn frame has a fraction: at 100.25 the expected place is a quarter of the way
            // from frame 100 to 101. Steps with a negative frame, or with either neighbour not
            // recorded, are left out.
            if (at < 0 || !past.TryGetValue((long)at, out var a) || !past.TryGetValue((long)at + 1, out var b)) continue;
            for (int i = 0; i < host.Count; i++)
                errors.Add(Vector3.Distance(view.Bones[i].Position, Vector3.Lerp(a[i], b[i], (float)(at - (long)at))));
        }
        Assert.NotEmpty(errors);
        // The median lets a few late or jumping frames pass, while a lasting offset above 0.02
        // fails.
        Assert.InRange(SampleStats.Median(errors), 0, 0.02);
        Assert.True(pair.Host.PressesActed > 0, "the guest's kick never reached the host");
        Assert.True(view.Marker1!.SceneObject.ActiveSelf && view.Marker2!.SceneObject.ActiveSelf, "the guest sees no tags over the fighters");
        Assert.Equal(FighterMarkers.Player2Text, view.Marker2.SceneObject.GetComponentInChildren<Ringside.UI.Text>()!.Value);
        // The host's own pointer cannot press the guest's kick.
        var hostKick = pair.HostEngine.Scene.Find("Canvas")!.Transform.FindDeep("P2KickButton")!;
        Assert.False(hostKick.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_guests_scoreboard_and_banner_follow_the_hosts_points_and_pause()
    {
        using var pair = new OnlinePair(RelayRules.ForRoundTrip(0, 0, 9), 9);
        pair.StartMatch();
        var view = ViewOf(pair);
        var random = new Random(9);
        int next = 30;
        // Stops at the first point of either player, or after 7200 steps. The host kicks at step
        // 30 and then after gaps of 40 to 99 steps.
        for (int f = 0; f < 60 * 60 * 2 && GameManager.player1Point + GameManager.player2Point == 0; f++)
        {
            if (f == next) { pair.HostEngine.Input.Press(GameBindings.KickP1); next += random.Next(40, 100); }
            pair.Step();
        }
        Assert.True(GameManager.player1Point + GameManager.player2Point > 0, "nobody scored");
        string p1 = GameManager.player1Point.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string p2 = GameManager.player2Point.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(pair.StepUntil(() => view.P1Points!.Value == p1 && view.P2Points!.Value == p2, 300) >= 0,
            $"the guest shows {view.P1Points!.Value}:{view.P2Points!.Value}, the host {p1}:{p2}");

        // Pausing has to wait until the next fight is running on the host and the guest holds the
        // setup of that same fight.
        Assert.True(pair.StepUntil(() => GameManager.This is { } gm && !GameManager.isGamePause && !gm.IsWinShown && pair.Guest.Setup!.Value.Fight == pair.Host.Fight, 1200) >= 0);
        // Fetched again because the guest may have built a new view for this fight.
        view = ViewOf(pair);
        GameManager.This!.PauseGame();
        Assert.True(pair.StepUntil(() => view.Banner!.Value == OnlineView.PausedText, 300) >= 0, "the guest never showed the pause");
    }
}
