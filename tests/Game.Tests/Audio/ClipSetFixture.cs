namespace Ringside.Game.Tests;

/// <summary>The clip set, synthesized once for every test class that needs it.</summary>
public sealed class ClipSetFixture
{
    public ClipSet Clips { get; } = GameSounds.Build();
}
