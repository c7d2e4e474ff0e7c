using System.Numerics;

namespace Ringside.Game;

/// <summary>
/// Places the two turntables of display models under the panel that is showing: player 1 alone
/// in the middle on the single-player panels, both side by side on the two-player ones, none
/// elsewhere. The models themselves are shown and hidden by the fighter operations.
/// </summary>
public sealed class DisplayStage : Component
{
    public HomeScript? Home;
    public SceneObject? Player1Stand, Player2Stand;
    /// <summary>Where each stand goes: alone in the middle, or on either side.</summary>
    public Vector3 Centre, Left, Right;

    protected override void OnLateUpdate()
    {
        var home = Home;
        if (home == null || Player1Stand == null || Player2Stand == null) return;
        bool single = Active(home.singlePlayerpanel);
        bool pair = Active(home.selectPlayerPanel);
        bool colours = Active(home.selectPlayerColorPanel);
        bool twoPlayers = pair || (colours && GameManager.GameType != 0);
        bool onePlayer = !twoPlayers && (single || colours);
        Player1Stand.SetActive(onePlayer || twoPlayers);
        Player2Stand.SetActive(twoPlayers);
        Player1Stand.Transform.LocalPosition = twoPlayers ? Left : Centre;
        Player2Stand.Transform.LocalPosition = Right;
    }

    static bool Active(SceneObject? panel) => panel != null && panel.ActiveInHierarchy;
}
