using Ringside.Timing;

namespace Ringside.Testing;

/// <summary>A wall clock moved by hand, so a test can show the frame loop any display without timing the machine.</summary>
public sealed class FakeFrameClock : IFrameClock
{
    public double Now { get; set; }

    public void Advance(double seconds) => Now += seconds;
}
