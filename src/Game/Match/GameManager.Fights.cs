/*
 * Ends or interrupts a fight. NewFight either reloads the active scene for another round or, once
 * a side holds PointsToWin, opens the win screen through ShowWinUI, which also pays the reward
 * when player 1 beats the computer. The panels stay in the scene and are shown or hidden by
 * scaling them to one or zero. The points are static and outlive a scene load, so whatever starts
 * a match over has to clear them itself.
 */
using System.Numerics;
using Ringside.Game.Audio;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Match;

// The end of a fight, the win screen, and the pause and win panels' buttons.
public sealed partial class GameManager
{
    public const int PointsToWin = 3;

    public void NewFight()
    {
        if (player1Point == PointsToWin || player2Point == PointsToWin)
        {
            WinningText?.SceneObject.SetActive(false);
            ShowWinUI();
            return;
        }
        // The score survives this load: at 2 to 1 neither side equals 3, so the next fight starts
        // with 2 and 1 on the scoreboard.
        Engine.Scenes.Load(Engine.Scenes.ActiveSceneName);
    }

    void ShowWinUI()
    {
        if (WinUI != null) WinUI.Transform.LocalScale = Vector3.One;
        SetText(WinText, "");
        bool playerBeatComputer = false;
        if (player1Point > player2Point)
        {
            SetText(WinText, "Player 1\nWin");
            if (GameType == 0)
            {
                SetText(WinText, "You\nWin");
                // Pays first, because PayReward sets the start total and paid amount that
                // UpdateCoins reads. A payment of 20 then counts up as +5, +10, +15, +20, one step
                // a frame.
                PayReward();
                StartRoutine(UpdateCoins(0));
                StartCoinAnimation();
                playerBeatComputer = true;
            }
        }
        else
        {
            // Time stops at once here; after a win over the computer, coinAnimation stops it when
            // the seventh coin is done.
            Time.TimeScale = 0f;
            SetText(WinText, GameType == 0 ? "CPU\nWin" : "Player 2\nWin");
        }
        if (!playerBeatComputer)
        {
            CoinIcon?.SetActive(false);
            CoinsCount?.SceneObject.SetActive(false);
        }
        SoundSettings.SuccessSound?.Play();
    }

    public void PauseGame()
    {
        ShowPause();
        ClickSound();
    }

    void ShowPause()
    {
        isGamePause = true;
        Time.TimeScale = 0f;
        if (PausePanel != null) PausePanel.Transform.LocalScale = Vector3.One;
        TwoPlayerUI?.SetActive(false);
        SinglePlayerUI?.SetActive(false);
    }

    public void Resume()
    {
        isGamePause = false;
        Time.TimeScale = 1f;
        if (PausePanel != null) PausePanel.Transform.LocalScale = Vector3.Zero;
        // Only the current mode's controls come back, although ShowPause switched both off.
        if (GameType != 0) TwoPlayerUI?.SetActive(true);
        else SinglePlayerUI?.SetActive(true);
        ClickSound();
    }

    public void Restart()
    {
        player2Point = 0;
        player1Point = 0;
        Engine.Scenes.Load(Engine.Scenes.ActiveSceneName);
        ClickSound();
    }

    public void Home()
    {
        ClickSound();
        Engine.Scenes.Load(SceneNames.Home);
    }

    /// <summary>
    /// The back key: from the pause panel or the win screen it leaves for home; during a fight
    /// it pauses. The panels are hidden by their scale, so "shown" means active at a non-zero scale.
    /// </summary>
    public void GoBack()
    {
        if (IsPauseShown || IsWinShown) Home();
        else ShowPause();
        ClickSound();
    }

    public bool IsPauseShown =>
        PausePanel != null && PausePanel.ActiveInHierarchy && PausePanel.Transform.LocalScale != Vector3.Zero;

    public bool IsWinShown => WinUI != null && WinUI.Transform.LocalScale != Vector3.Zero;

    public void Click2Win()
    {
        player1Point = PointsToWin;
        ShowWinUI();
    }

    public void OnButtonDownFuntion(int index) => SetButtonLook(index, sprite1, color1);
    public void OnButtonUpFuntion(int index) => SetButtonLook(index, sprite2, color2);

    void SetButtonLook(int index, Sprite? sprite, Color caption)
    {
        // An unknown index or a missing panel gives null, and the press then changes nothing.
        var button = FeedbackButton(index);
        if (button == null) return;
        var image = button.GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
        if (button.Transform.ChildCount > 0)
        {
            var label = button.Transform.GetChild(0).SceneObject.GetComponent<Text>();
            if (label != null) label.Color = caption;
        }
    }

    /// <summary>The pause panel's three buttons are 0 to 2, the win screen's two are 3 and 4.</summary>
    SceneObject? FeedbackButton(int index)
    {
        // Each number is a child position inside the panel's frame, so it follows the build order.
        // The pause frame holds its title at 0 and its buttons at 1 to 3; the win frame holds the
        // text at 0 and the reward at 1, which puts Restart (index 3) at child 2.
        var (panel, child) = index switch
        {
            0 => (PausePanel, 1),
            1 => (PausePanel, 2),
            2 => (PausePanel, 3),
            3 => (WinUI, 2),
            4 => (WinUI, 3),
            _ => (null, 0),
        };
        if (panel == null || panel.Transform.ChildCount == 0) return null;
        var frame = panel.Transform.GetChild(0);
        return frame.ChildCount > child ? frame.GetChild(child).SceneObject : null;
    }

    static void ClickSound() => SoundManager.current?.PlayClick();
}
