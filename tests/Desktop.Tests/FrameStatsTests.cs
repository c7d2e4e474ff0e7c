/*
 * Checks two edge cases of FrameStats: a run that overflows its buffer and one too short to give
 * figures.
 */
namespace Ringside.Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void A_run_longer_than_the_buffer_keeps_the_newest_frames_and_says_so()
    {
        var stats = new FrameStats(capacity: 100);
        // Frames 0 to 149 take 10 ms and 150 to 249 take 20 ms, so the last 100 are exactly the
        // slow ones; a single older frame left in the buffer fails the check below.
        for (int f = 0; f < 250; f++) stats.Add(f < 150 ? 10.0 : 20.0, 2.0 + f / 60.0);
        Assert.Equal(250, stats.Total);
        Assert.Equal(100, stats.Count);
        Assert.All(stats.SortedAfter(0), ms => Assert.Equal(20.0, ms)); // the newest 100
        Assert.Contains("frames: 250 (figures of the last 100)", stats.Summary());
    }

    [Fact]
    public void A_run_shorter_than_a_second_says_it_is_too_short_instead_of_zeros()
    {
        var stats = new FrameStats();
        // The last time is 29/60, about 0.48 s, which is under a second.
        for (int f = 0; f < 30; f++) stats.Add(16.0, f / 60.0);
        var summary = stats.Summary();
        Assert.Contains("too short to measure", summary);
        Assert.DoesNotContain("median 0.00", summary);
    }
}
