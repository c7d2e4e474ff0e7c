/*
 * Plays online matches between a host engine and a guest engine joined through a relay that can
 * delay, lose or cut their traffic. The host runs the real fight, while the guest sends its
 * presses and shows the state it receives, so the tests compare the host's GameManager statics
 * with what the guest reports. OnlinePair steps both engines together, and StepUntil gives the
 * steps taken or a negative number when the condition never held. Relay seeds and press timings
 * are fixed per case.
 */
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Ringside.Game.Controls;
using Ringside.Game.Match;
using Ringside.Game.Online;
using Ringside.Game.Shop;
using Ringside.Network;
using Ringside.Testing;

namespace Ringside.Game.Tests.Online;

[Collection(GameStateCollection.Name)]
public sealed class OnlineMatchTests
{
    /// <summary>
    /// 14,400 frames, or four minutes at 60 frames a second: the limit for a match that never ends.
    /// </summary>
    const int MatchFrames = 60 * 60 * 4;

    [Theory]
    [InlineData(0, 0.0, 11)]
    [InlineData(60, 0.05, 12)]
    public void A_seeded_match_through_the_relay_ends_with_the_same_points_on_both_sides(double roundTripMs, double loss, int seed)
    {
        using var pair = new OnlinePair(RelayRules.ForRoundTrip(roundTripMs, loss, seed), seed);
        int coins = GlobalValues.Global.TotalCoins;
        pair.StartMatch();
        var random = new Random(seed);
        // Both sides press on their own schedule, starting at frames 30 and 45 and then 40 to 99
        // frames apart, as the upper bound of Next is exclusive. The seed keeps the schedule the
        // same from run to run.
        int nextHostPress = 30, nextGuestPress = 45;
        for (int f = 0; f < MatchFrames && !(GameManager.This?.IsWinShown ?? false); f++)
        {
            if (f == nextHostPress) { pair.HostEngine.Input.Press(GameBindings.KickP1); nextHostPress += random.Next(40, 100); }
            // The guest presses the player 1 button on its own engine, and the host applies it to
            // fighter 2.
            if (f == nextGuestPress) { pair.GuestEngine.Input.Press(GameBindings.KickP1); nextGuestPress += random.Next(40, 100); }
            pair.Step();
        }
        Assert.True(GameManager.This!.IsWinShown, "the match never ended");
        // The host knows of the win first, so the guest gets up to 600 more steps to hear of it.
        // Its Winner is 0 until then.
        Assert.True(pair.StepUntil(() => pair.Guest.Winner != 0, 600) >= 0, "the guest never heard of the win");

        Assert.Equal((GameManager.player1Point, GameManager.player2Point), (pair.Guest.P1Points, pair.Guest.P2Points));
        Assert.Equal(GameManager.player1Point > GameManager.player2Point ? 1 : 2, pair.Guest.Winner);
        Assert.Equal(pair.Host.Fight, pair.Guest.Setup!.Value.Fight);
        Assert.True(pair.Host.PressesActed > 0);
        // An online match pays no coins, whichever side wins.
        Assert.Equal(coins, GlobalValues.Global.TotalCoins);
    }

    [Fact]
    public void The_guests_kick_reaches_fighter_two_at_the_hosts_next_step_and_the_guest_sees_it_acted()
    {
        using var pair = new OnlinePair(RelayRules.ForRoundTrip(40, 0, 3), 3);
        var gm = pair.StartMatch();
        // DrawnFrame is negative until the guest has host state to draw, so the kick waits until
        // the guest is really showing the match.
        pair.StepUntil(() => pair.Guest.DrawnFrame >= 0, 120);
        Assert.False(gm.Character2!.MoveRunning);

        // The press is taken up in the guest's next frame, so with the counter at 200 it carries
        // frame 201. The guest later reports that same number in ActedShown once the host's answer
        // is back.
        long pressed = pair.GuestEngine.Clock.FrameCount + 1;
        pair.GuestPress(GameBindings.KickP1);
        Assert.True(pair.StepUntil(() => gm.Character2.MoveRunning, 300) >= 0, "fighter 2 never kicked");
        Assert.Equal(1, pair.Host.PressesActed);
        Assert.True(pair.StepUntil(() => pair.Guest.ActedShown == pressed, 300) >= 0, "the guest never saw its kick acted on");
    }

    [Fact]
    public void A_cut_line_gives_connection_lost_on_both_sides_within_three_seconds_of_game_frames_and_the_host_goes_home_unchanged()
    {
        using var pair = new OnlinePair(RelayRules.ForRoundTrip(20, 0, 5), 5);
        int coins = GlobalValues.Global.TotalCoins;
        pair.StartMatch();
        for (int i = 0; i < 120; i++) pair.Step();

        pair.Relay.Cut();
        // 180 steps are three seconds of game time. A negative result, meaning that one side never
        // noticed, falls outside the range below.
        int frames = pair.StepUntil(() => pair.Host.Ended != null && pair.Guest.Ended != null, 3 * 60);
        Assert.InRange(frames, 0, 3 * 60);
        Assert.Equal("Connection lost", pair.Host.Ended);
        Assert.Equal("Connection lost", pair.Guest.Ended);
        // The end is noticed in one step, and the host gets one more to be back at the home scene.
        pair.Step();
        Assert.Equal(SceneNames.Home, pair.HostEngine.Scenes.ActiveSceneName);
        Assert.Equal(0, GameManager.GameType);
        Assert.Equal(coins, GlobalValues.Global.TotalCoins);
    }

    [Fact]
    public void A_guest_game_that_ends_mid_match_says_goodbye_so_the_host_sees_a_close_not_a_loss()
    {
        using var pair = new OnlinePair(RelayRules.ForRoundTrip(20, 0, 5), 6);
        pair.StartMatch();
        for (int i = 0; i < 60; i++) pair.Step();

        // Only the host's engine is run from here on, as the pair's own step would also run the
        // disposed guest.
        pair.GuestEngine.Dispose();
        for (int i = 0; i < 3 * 60 && pair.Host.GuestEnd == null; i++)
        {
            pair.HostEngine.RunFrame(OnlinePair.FrameTime);
            pair.Pace();
        }
        // Closed means that the goodbye arrived. A guest that merely fell silent would be reported
        // as a lost connection.
        Assert.Equal(LinkEndKind.Closed, pair.Host.GuestEnd);
    }

    [Fact]
    public void The_hosts_hint_strip_leaves_out_player_twos_kick_which_is_the_guests()
    {
        using var pair = new OnlinePair(RelayRules.ForRoundTrip(0, 0, 7), 7);
        pair.StartMatch();
        pair.Step();

        var hints = pair.HostEngine.Scene.FindObjectsOfType<MatchHints>().Single();
        // Each hint's word must be shown, except the one for player 2's kick. The key and pad
        // pictures of that hint are checked separately, since hiding the word alone would leave
        // them on the strip.
        foreach (var e in hints.Entries)
            Assert.Equal(e.Button != GameBindings.KickP2, e.Word!.SceneObject.ActiveSelf);
        var kick = hints.Entries.Single(e => e.Button == GameBindings.KickP2);
        Assert.False(kick.Key!.SceneObject.ActiveSelf || kick.Pad!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The names are also the labels of the switch in the test, so a name added here without a case
    /// there would send nothing. The prefix "raw" matters too: it decides whether the dropped count
    /// is checked at the end.
    /// </summary>
    public static TheoryData<string> Attacks => ["raw from the guest's port", "raw from a stranger", "unknown kind", "press of wrong size",
        "pause out of range", "setup from the guest", "largest message", "empty message"];

    [Theory]
    [MemberData(nameof(Attacks))]
    public void Malformed_oversized_and_forged_packets_change_nothing(string attack)
    {
        using var pair = new OnlinePair(new RelayRules(Seed: 7), 7);
        var gm = pair.StartMatch();
        for (int i = 0; i < 30; i++) pair.Step();
        long droppedBefore = pair.Host.Link!.Dropped;
        var points = (GameManager.player1Point, GameManager.player2Point);
        // As long as the largest message allowed and filled from a fixed seed, so that each run
        // sends the same bytes.
        var junk = new byte[NetLink.MaxMessage];
        new Random(7).NextBytes(junk);

        switch (attack)
        {
            case "raw from the guest's port": pair.Relay.SendToHostAsGuest(junk[..300]); break;
            case "raw from a stranger":
                // Sent straight to the host's port from a socket of its own, so it comes from an
                // address that is not the guest's.
                using (var stranger = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)))
                    stranger.Send(junk, 300, new IPEndPoint(IPAddress.Loopback, pair.Host.Port));
                break;
            case "unknown kind": pair.Guest.Link!.SendReliable([99, 1, 2]); break;
            case "press of wrong size": pair.Guest.Link!.SendReliable([(byte)OnlineMessage.Press, 1, 0, 0, 0, 1, 0]); break;
            case "pause out of range": pair.Guest.Link!.SendReliable([(byte)OnlineMessage.Pause, 7]); break;
            case "setup from the guest": pair.Guest.Link!.SendReliable([(byte)OnlineMessage.Setup, 1, 0, 1, 0, 1, 1, 2, 0, 3, 3, 0]); break;
            // Starts with a valid kind, so it is the length that has to get the message dropped.
            case "largest message": junk[0] = (byte)OnlineMessage.Press; pair.Guest.Link!.SendReliable(junk); break;
            case "empty message": pair.Relay.SendToHostAsGuest([]); break;
        }
        for (int i = 0; i < 60; i++) pair.Step();

        Assert.Equal(points, (GameManager.player1Point, GameManager.player2Point));
        Assert.Equal(0, pair.Host.PressesActed);
        Assert.False(GameManager.isGamePause);
        Assert.Same(gm, GameManager.This);
        Assert.True(pair.Host.Link!.IsUp && pair.Guest.Connected);
        Assert.Null(pair.Host.Ended);
        // Raw and empty datagrams bypass the guest's link, so the exact count is not asked of
        // them. The other cases arrive as proper messages and must each raise Dropped by one.
        if (attack.StartsWith("raw", StringComparison.Ordinal) || attack == "empty message") return;
        Assert.Equal(droppedBefore + 1, pair.Host.Link.Dropped);
    }

    [Fact]
    public void The_hosts_own_player_two_key_kicks_nobody_while_hosting_and_is_back_after()
    {
        using var pair = new OnlinePair(new RelayRules(Seed: 8), 8);
        var gm = pair.StartMatch();
        pair.StepUntil(() => pair.Guest.DrawnFrame >= 0, 120);
        // The key is held through 30 steps, so a kick that was only late would still show.
        pair.HostEngine.Input.PressKey(Input.Key.L);
        for (int i = 0; i < 30; i++) pair.Step();
        pair.HostEngine.Input.ReleaseKey(Input.Key.L);
        Assert.False(gm.Character2!.MoveRunning);

        pair.Host.Stop();
        // Stopping the host must restore the L binding, or player 2 would have no such key in a
        // later local match.
        Assert.Contains(pair.HostEngine.Input.Bindings, b => b.Button == GameBindings.KickP2 && b.IsKey && b.Key == Input.Key.L);
    }

    [Fact]
    public void The_guests_drawn_poses_follow_the_hosts_within_two_centimetres()
    {
        using var pair = new OnlinePair(RelayRules.ForRoundTrip(40, 0.05, 6), 6);
        pair.StartMatch();
        var host = pair.Host.StreamedBodies;
        // The host's body positions by frame number, copied after each step because the bodies
        // move on. The guest draws in the past, so it has to be compared with an earlier frame and
        // not with the current one.
        var past = new Dictionary<long, Vector3[]>();
        var errors = new List<double>();
        for (int f = 0; f < 240; f++)
        {
            if (f % 50 == 10) pair.GuestEngine.Input.Press(GameBindings.KickP1);
            pair.Step();
            past[pair.HostEngine.Clock.FrameCount] = [.. host.Select(b => b.Position)];
            double at = pair.Guest.DrawnFrame;
            // DrawnFrame has a fraction: 100.25 lies a quarter of the way from frame 100 to 101,
            // so both must be on record for the blend below. Frames before the first drawn one are
            // skipped.
            if (at < 0 || !past.TryGetValue((long)at, out var a) || !past.TryGetValue((long)at + 1, out var b)) continue;
            for (int i = 0; i < host.Count; i++)
            {
                Assert.True(pair.Guest.DrawnPose(i, out var drawn, out _));
                errors.Add(Vector3.Distance(drawn, Vector3.Lerp(a[i], b[i], (float)(at - (long)at))));
            }
        }
        Assert.NotEmpty(errors);
        // The median keeps a few bad frames after a lost packet from failing the test, while a
        // lasting offset still does.
        Assert.InRange(SampleStats.Median(errors), 0, 0.02);
    }

    [Fact]
    public void A_flood_of_malformed_messages_is_counted_whole_and_logged_at_most_once_a_second()
    {
        using var pair = new OnlinePair(new RelayRules(Seed: 10), 10);
        pair.StartMatch();
        long before = pair.Host.Link!.Dropped;
        using var log = Diagnostics.Log.Capture();
        for (int f = 0; f < 120; f++)
        {
            // One bad message per step for the first 60 steps. The other 60 give late ones time to
            // arrive.
            if (f < 60) pair.Guest.Link!.SendReliable([99, (byte)f]);
            pair.Step();
        }
        pair.StepUntil(() => pair.Host.Link!.Dropped - before == 60, 120);

        Assert.Equal(60, pair.Host.Link!.Dropped - before);
        int lines = log.Lines.Count(l => l.Contains("malformed", StringComparison.Ordinal));
        // Allows one line for each full second the pair has run, plus one: 130 frames give at most
        // three.
        Assert.InRange(lines, 1, (int)(pair.Frames / 60) + 1);
        Assert.Null(pair.Host.Ended);
    }

    [Fact]
    public void A_pause_on_the_guest_pauses_the_host_and_the_guest_hears_it()
    {
        using var pair = new OnlinePair(RelayRules.ForRoundTrip(30, 0, 9), 9);
        var gm = pair.StartMatch();
        pair.GuestPress(GameBindings.Pause);
        Assert.True(pair.StepUntil(() => GameManager.isGamePause && pair.Guest.Paused, 300) >= 0);
        Assert.True(gm.IsPauseShown);

        // The same button resumes, and again both sides must agree before the wait ends.
        pair.GuestPress(GameBindings.Pause);
        Assert.True(pair.StepUntil(() => !GameManager.isGamePause && !pair.Guest.Paused, 300) >= 0);
    }
}
