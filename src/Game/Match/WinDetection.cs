using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Game.Match;

/// <summary>
/// On the arena's losing surface: the first body to touch it ends the fight. A fighter tagged
/// "P1" gives fighter 2 the point; anything else gives it to fighter 1.
/// </summary>
public sealed class WinDetection : Component
{
    public const float GameEndDelay = 2f;

    public bool isGameEnd;
    GameManager? manager;

    protected override void OnStart()
    {
        isGameEnd = false;
        manager = Engine.Scene.FindObjectOfType<GameManager>();
    }

    protected override void OnContact(in Contact contact) => Touched(contact.OtherObject.Transform.Root.SceneObject);

    /// <summary>Something whose root is the given object touched the losing surface (or left the hall).</summary>
    internal void Touched(SceneObject root)
    {
        if (isGameEnd) return;
        GameManager.blockAllInputs = true;
        var gm = GameManager.This;
        gm?.WinningText?.SceneObject.SetActive(true);
        bool twoPlayers = GameManager.GameType != 0;
        if (root.Tag == ObjectNames.Player1Tag)
        {
            GameManager.player2Point++;
            if (gm != null)
            {
                GameManager.SetText(gm.player3Point_text, GameManager.player2Point);
                GameManager.SetText(gm.player4Point_text, GameManager.player2Point);
                GameManager.SetText(gm.WinningText, twoPlayers ? "Player2 Scored" : "CPU Scored");
            }
        }
        else
        {
            GameManager.player1Point++;
            if (gm != null)
            {
                GameManager.SetText(gm.player2Point_text, GameManager.player1Point);
                GameManager.SetText(gm.player1Point_text, GameManager.player1Point);
                GameManager.SetText(gm.WinningText, twoPlayers ? "Player1 Scored" : "You Scored");
            }
        }
        isGameEnd = true;
        ScoringReplay.current?.Scored();
        Schedule(nameof(CallGameEnd), GameEndDelay);
    }

    bool _waitingForReplay;

    void CallGameEnd()
    {
        // The replay of the hit may outlast the wait: the fight ends once it has been seen or skipped.
        if (ScoringReplay.current is { Pending: true }) _waitingForReplay = true;
        else manager?.NewFight();
    }

    protected override void OnUpdate()
    {
        if (!_waitingForReplay || ScoringReplay.current is { Pending: true }) return;
        _waitingForReplay = false;
        manager?.NewFight();
    }
}
