using System.Numerics;
using Ringside.Game.Match;
using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Game.Home;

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
    /// <summary>The camera that frames the stands, and its field of view at the 16:9 reference shape.</summary>
    public Camera? View;
    public float ReferenceFieldOfView = 40f;

    protected override void OnLateUpdate()
    {
        FitView();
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

    // The menus scale with the window's height down to a 16:9 shape and with its width below it
    // (a taller canvas); the view widens the same way, so the stands stay under their selectors.
    void FitView()
    {
        if (View == null) return;
        var size = Engine.Display.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        float aspect = size.X / size.Y, reference = 16f / 9f;
        float k = aspect < reference ? reference / aspect : 1f;
        float half = MathF.Atan(MathF.Tan(ReferenceFieldOfView * 0.5f * MathX.Deg2Rad) * k);
        View.FieldOfView = 2f * half / MathX.Deg2Rad;
    }

    static bool Active(SceneObject? panel) => panel != null && panel.ActiveInHierarchy;
}
