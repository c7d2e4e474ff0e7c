using Ringside.Game.Audio;

namespace Ringside.Game.Tests.Audio;

/// <summary>The clip set, synthesized once for every test class that needs it.</summary>
public sealed class ClipSetFixture
{
    public ClipSet Clips { get; } = GameSounds.Build();
}
