namespace Ringside.Game.Controls;

/// <summary>One match button a player can bind: its virtual button, what the page calls it, and whose it is (0: both players).</summary>
public sealed record ControlAction(string Button, string Label, int Player)
{
    /// <summary>"P1 KICK", "PAUSE".</summary>
    public string Title => Player == 0 ? Label : $"P{Player} {Label}";
}
