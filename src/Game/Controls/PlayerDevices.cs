using Ringside.Input;

namespace Ringside.Game.Controls;

/// <summary>
/// Which gamepad each player holds. Bindings name a player's pad ("gamepad 1 A" is player 1's
/// A); until a pad joins, player 1 holds the first pad and player 2 the second. On the
/// two-player fighter panel the first pad whose A is pressed joins player 1, the next player 2,
/// so a pad plugged in at any time can take a seat from the menus. Keyboards always play.
/// </summary>
public static class PlayerDevices
{
    public const int Players = 2;
    static readonly int[] Joined = [-1, -1];

    /// <summary>Counts changes, so labels and the installed table know when to follow.</summary>
    public static int Version { get; private set; }

    /// <summary>The pad a player joined with, or −1.</summary>
    public static int JoinedPad(int player) => player is >= 1 and <= Players ? Joined[player - 1] : -1;

    /// <summary>Seats a pad: the player it already holds, else the first free seat (0 when both are taken).</summary>
    public static int Join(int pad)
    {
        if ((uint)pad >= InputState.MaxGamepads) return 0;
        for (int p = 0; p < Players; p++)
            if (Joined[p] == pad) return p + 1;
        for (int p = 0; p < Players; p++)
        {
            if (Joined[p] >= 0) continue;
            Joined[p] = pad;
            Version++;
            return p + 1;
        }
        return 0;
    }

    /// <summary>
    /// The real pad behind a binding's pad number (0 for "gamepad 1"): a player's joined pad, else
    /// the pad of that number unless another player joined with it (−1: no pad).
    /// </summary>
    public static int PhysicalPad(int logical)
    {
        if (logical < Players && Joined[logical] >= 0) return Joined[logical];
        for (int p = 0; p < Players; p++)
            if (Joined[p] == logical && p != logical) return -1;
        return logical;
    }

    /// <summary>What a fighter panel says a player holds: "KEYBOARD + PAD 2", or the keyboard and how to join.</summary>
    public static string Describe(int player)
    {
        int pad = JoinedPad(player);
        return pad >= 0 ? $"KEYBOARD + PAD {pad + 1}" : "KEYBOARD  -  A ON A PAD JOINS";
    }

    internal static void Reset()
    {
        for (int p = 0; p < Players; p++) Joined[p] = -1;
        Version++;
    }
}
