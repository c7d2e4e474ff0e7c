using Ringside.Scenes;

namespace Ringside.Game.Match;

/// <summary>Gives the camera rigs the radius that fits this arena.</summary>
public sealed class FightingArena : Component
{
    public float camRadious = AutoCam.DefaultArenaRadious;

    protected override void OnStart() => AutoCam.ArenaRadious = camRadious;
}
