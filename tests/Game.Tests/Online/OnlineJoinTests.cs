/*
 * Checks how a host answers joins it cannot accept: a wrong version, a second guest, a match
 * already running, and too many joins within a second. Real NetLink instances talk over loopback,
 * with a Watcher recording how the late link ended. Nothing arrives unless the links are polled,
 * so the waiting loops poll as they go and give up after a fixed number of tries.
 */
using System.Net;
using Ringside.Game.Online;
using Ringside.Network;
using Ringside.Testing;

namespace Ringside.Game.Tests.Online;

[Collection(GameStateCollection.Name)]
public sealed class OnlineJoinTests
{
    /// <summary>
    /// Keeps the last end reported and whether the link ever came up, which is enough to tell a
    /// refusal from a join that was accepted and then closed. Messages are ignored.
    /// </summary>
    sealed class Watcher : INetLinkHandler
    {
        public LinkEnd? End;
        public bool Up;
        public void OnLinkUp() => Up = true;
        public void OnLinkDown(LinkEnd end) => End = end;
        public void OnReceive(ReadOnlySpan<byte> message, bool reliable) { }
    }

    [Theory]
    [InlineData("other version", LinkRefusal.VersionMismatch, "Version mismatch: the host speaks online version 1, this game 2")]
    [InlineData("second guest", LinkRefusal.HostFull, "The host already has a guest")]
    public void A_join_the_host_cannot_take_is_refused_with_a_clear_line_and_the_match_goes_on(string who, LinkRefusal refusal, string line)
    {
        using var pair = new OnlinePair(new RelayRules(Seed: 4), 4);
        pair.StartMatch();
        // The host already has its guest in both cases, so the first one also shows that a version
        // mismatch is reported ahead of a full host.
        int version = who == "other version" ? OnlineProtocol.Version + 1 : OnlineProtocol.Version;
        var watcher = new Watcher();
        using var late = new NetLink(version, watcher);
        Assert.True(late.Join(IPAddress.Loopback, new IPEndPoint(IPAddress.Loopback, pair.Host.Port)));
        // The late link is not part of the pair, so the condition polls it between the pair's
        // steps. Without that its refusal would never be delivered.
        Assert.True(pair.StepUntil(() => { late.Poll(); return watcher.End != null; }, 600) >= 0);

        Assert.False(watcher.Up);
        Assert.Equal(LinkEndKind.Refused, watcher.End!.Value.Kind);
        Assert.Equal(refusal, watcher.End.Value.Refusal);
        Assert.Equal(line, watcher.End.Value.Message(version));
        Assert.True(pair.Host.Link!.IsUp && pair.Guest.Connected);
    }

    [Fact]
    public void A_guest_joining_a_host_already_in_a_match_is_told_so()
    {
        GameStatics.Reset(Ringside.Game.Progress.DeploymentSettings.Empty);
        using var engine = HeadlessEngine.Create(1f / 60f, 1, Path.Combine(Path.GetTempPath(), "ringside-online", Guid.NewGuid().ToString("N")));
        GameContent.Register(engine);
        // Port 0 asks the system for a free port, and host.Port then gives the one in use.
        var host = OnlineHost.Start(engine, IPAddress.Loopback, 0)!;
        Ringside.Game.Match.MatchStart.Begin(engine, immediately: true);
        engine.RunFrames(2);

        var watcher = new Watcher();
        using var late = new NetLink(OnlineProtocol.Version, watcher);
        late.Join(IPAddress.Loopback, new IPEndPoint(IPAddress.Loopback, host.Port));
        // Runs the host's frames and the joiner's polling in turn, with a short sleep so that
        // socket threads get time to deliver.
        for (int i = 0; i < 600 && watcher.End == null; i++)
        {
            engine.RunFrame(1f / 60f);
            late.Poll();
            Thread.Sleep(1);
        }
        // No guest has joined this host, so the refusal comes from the running match and not from
        // a full host.
        Assert.Equal(LinkRefusal.InMatch, watcher.End!.Value.Refusal);
        Assert.Equal("The host is already in a match", watcher.End.Value.Message(OnlineProtocol.Version));
        host.Stop();
    }

    [Fact]
    public void Joins_beyond_the_limit_per_second_are_turned_away_unread()
    {
        var host = new NetLink(OnlineProtocol.Version, new Watcher());
        using var _ = host;
        Assert.True(host.Host(IPAddress.Loopback, 0));
        var links = new List<NetLink>();
        try
        {
            // Six joins more than one second allows, sent before the host polls, so they reach it
            // in a single burst.
            for (int i = 0; i < NetLink.JoinsPerSecond + 6; i++)
            {
                var l = new NetLink(OnlineProtocol.Version + 1, new Watcher());
                l.Join(IPAddress.Loopback, new IPEndPoint(IPAddress.Loopback, host.LocalPort));
                links.Add(l);
            }
            for (int i = 0; i < 50 && host.JoinsThrottled == 0; i++) { host.Poll(); Thread.Sleep(5); }
            Assert.True(host.JoinsThrottled > 0);
        }
        finally { foreach (var l in links) l.Dispose(); }
    }
}
