using Ringside.Diagnostics;
using Ringside.Game.Ads;
using Ringside.Platform;

namespace Ringside.Game.Tests.Ads;

[Collection(GameStateCollection.Name)]
public sealed class VideoDoneStressTests
{
    // Threads subscribe and unsubscribe against each other while the house network delivers
    // watched videos' events from its own thread and the main thread raises VideoDone: when
    // they are done, exactly the subscriptions that should remain are there, each called once
    // per reward, always on the main thread.
    [Fact]
    public void Subscribing_and_unsubscribing_on_many_threads_at_once_loses_nothing()
    {
        const int Threads = 8, Rounds = 20_000;
        HouseAdNetwork? house = null;
        using var ads = new AdsFixture((engine, queue) => house = new HouseAdNetwork(queue, engine.Clock,
            new HouseAdOptions { LoadLatency = 0f, Countdown = 0.05f, Delivery = HouseAdDelivery.Threaded, Seed = 3 }));
        var trues = new int[Threads];
        var keepers = new VideoWatched[Threads];
        int main = Environment.CurrentManagedThreadId, offMain = 0;
        for (int i = 0; i < Threads; i++)
        {
            int slot = i;
            keepers[i] = s =>
            {
                if (s) Interlocked.Increment(ref trues[slot]);
                if (Environment.CurrentManagedThreadId != main) Interlocked.Increment(ref offMain);
            };
        }
        using var log = Log.Capture(); // this thread's lines only: the manager's handlers must write them here
        using var go = new Barrier(Threads);
        var racers = new Thread[Threads];
        for (int i = 0; i < Threads; i++)
        {
            int slot = i;
            racers[i] = new Thread(() =>
            {
                VideoWatched passing = _ => { };
                go.SignalAndWait();
                for (int r = 0; r < Rounds; r++)
                {
                    AdNetworkDemoScript.VideoDone += passing;
                    AdNetworkDemoScript.VideoDone -= passing;
                }
                AdNetworkDemoScript.VideoDone += keepers[slot];
            });
            racers[i].Start();
        }
        // Meanwhile the main thread keeps watching videos to the end.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (Array.Exists(racers, t => t.IsAlive) && DateTime.UtcNow < deadline) WatchStep(ads, house!);
        foreach (var t in racers) Assert.True(t.Join(TimeSpan.FromSeconds(30)), "a racing thread did not finish");

        Assert.Equal(Threads + 1, AdNetworkDemoScript.VideoDoneSubscriberCount);
        var before = (int[])trues.Clone();
        int heardBefore = ads.Heard.Count;
        // A video that was on screen when the threads finished may end first; the next one is watched whole.
        while (FullVideosSince(ads.Heard, heardBefore) < 1 && DateTime.UtcNow < deadline) WatchStep(ads, house!);
        Assert.True(FullVideosSince(ads.Heard, heardBefore) >= 1, "no video was watched to the end after the race");
        for (int i = 0; i < Threads; i++) Assert.Equal(ads.Heard.Skip(heardBefore).Count(s => s), trues[i] - before[i]);
        // The network raised every event on its own thread; each was handled on the main thread.
        Assert.Equal(0, offMain);
        Assert.Contains("HandleRewardBasedVideoRewarded event received for 50 coins", AdsFixture.Messages(log));
        Assert.Contains("HandleRewardBasedVideoClosed event received", AdsFixture.Messages(log));
    }

    static int FullVideosSince(List<bool> heard, int from)
    {
        int full = 0;
        for (int i = from; i + 1 < heard.Count; i++)
            if (heard[i] && !heard[i + 1]) full++;
        return full;
    }

    static void WatchStep(AdsFixture ads, HouseAdNetwork house)
    {
        if (ads.Facade.IsRewardedAdReady() && !house.IsShowing) ads.Facade.ShowRewardedVideoAd();
        if (house.ShowState.RewardEarned) house.CloseShown();
        ads.Frame();
        Thread.Sleep(1);
    }
}
