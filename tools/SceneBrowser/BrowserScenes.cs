using System.Collections;
using System.Globalization;
using System.Numerics;
using Ringside.Game;
using Ringside.Game.Controls;
using Ringside.Game.Fighters;
using Ringside.Game.Home;
using Ringside.Game.Match;
using Ringside.Game.Progress;
using Ringside.Game.Shop;
using Ringside.Physics;
using Ringside.Scenes;
using Ringside.Timing;
using Ringside.UI;

namespace Ringside.SceneBrowser;

/// <summary>
/// The scenes the browser opens. Each starts from an engine with the game's content registered
/// and a fresh data folder, and gets to its picture within 120 frames of 1/60 s.
/// </summary>
public static class BrowserScenes
{
    /// <summary>A win pays at least 140: from here it runs into the largest balance there is.</summary>
    public const int CoinsNearTheCap = int.MaxValue - 47;
    public const int ShopCoins = 299;
    /// <summary>Game seconds of fighting before the replay scene's point, long enough to have a recording to show.</summary>
    public const float ReplayTouchAfter = 1f;
    public const float WinAfter = 1f;

    public static readonly IReadOnlyList<BrowserScene> All =
    [
        new("shop", $"the home screen's unlock pop-up for fighter 2 (300 coins) with {ShopCoins} coins", Shop, engine =>
            Home(engine) is { } home && home.unlockSinglePlayerPanel is { } popup && popup.Transform.LocalScale != Vector3.Zero
            && home.totalCoinText.All(t => t.Value == ShopCoins.ToString(CultureInfo.InvariantCulture))),
        new("match", "a match of the computer against itself", ComputerAgainstItself, _ =>
            GameManager.This is { Character1.Type: CrossInput.CharacterType.AI, Character2.Type: CrossInput.CharacterType.AI }),
        new("replay", "the replay of a scoring touch, playing at half speed", Replay, _ =>
            ScoringReplay.current is { IsPlaying: true }),
        new("controls", "the controls page, opened from the settings pop-up, its first row waiting for a key", Controls, _ =>
            ControlsPage.current is { IsShown: true, Listening: 0 }),
        new("win", "the win screen over the computer, the reward stopping the total at the largest coin balance", Win, _ =>
            GameManager.This is { IsWinShown: true } && GlobalValues.Global.TotalCoins == int.MaxValue),
    ];

    public static BrowserScene? Find(string name) => All.FirstOrDefault(s => s.Name.Equals(name, StringComparison.OrdinalIgnoreCase));

    static HomeScript? Home(Engine engine) => engine.Scene.FindObjectOfType<HomeScript>();

    static IEnumerator Shop(Engine engine)
    {
        engine.Preferences.SetInt(PrefKeys.TotalCoins, ShopCoins);
        engine.Scenes.LoadNow(SceneNames.Home);
        yield return null;
        // The way a player gets there: the one-player fighter panel, the next fighter, its lock.
        var home = Home(engine)!;
        home.SwitchPanel(PanelNames.SinglePlayerSelect);
        Press(engine, home.P1SingleNext);
        Press(engine, home.P1_SinglePurchasePanel?.GetComponent<Button>());
    }

    static IEnumerator ComputerAgainstItself(Engine engine)
    {
        GameManager.GameType = 0;
        MatchStart.Begin(engine, immediately: true);
        Controller? started = HandOver();
        SceneLoadOperation? watched = null;
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (started != null) ComputerOnlyFight.KeepFirstPlayerLayer(started);
            started = null;
            // Every fight loads the match again; its fighter 1 is handed over between the load and its first frame.
            if (engine.Scenes.PendingLoad is { } load && load != watched)
            {
                watched = load;
                load.Completed += () => started = HandOver();
            }
        }

        static Controller? HandOver()
        {
            var p1 = GameManager.This?.Character1;
            if (p1 != null) ComputerOnlyFight.HandOver(p1);
            return p1;
        }
    }

    static IEnumerator Replay(Engine engine)
    {
        GameManager.GameType = 0;
        MatchStart.Begin(engine, immediately: true);
        yield return Wait.Seconds(ReplayTouchAfter);
        // Fighter 1 touches the losing surface, as the physics would report it: the computer scores.
        var surface = engine.Scene.FindObjectOfType<WinDetection>()?.SceneObject;
        var part = GameManager.This?.Character1?.allForces.Armature.GetComponent<Collider>();
        var floor = surface?.GetComponent<Collider>();
        if (surface == null || part == null || floor == null) yield break;
        engine.SendContact(surface, new Contact(part, floor, new Vector3(0f, -3f, 0f), part.Transform.Position, Vector3.UnitY));
    }

    static IEnumerator Controls(Engine engine)
    {
        engine.Scenes.LoadNow(SceneNames.Home);
        yield return null;
        var home = Home(engine)!;
        Press(engine, home.SettingsButton);
        Press(engine, ButtonAt(home.settingsPanel, "Frame/ControlsButton"));
        Press(engine, ControlsPage.current?.Rows.FirstOrDefault()?.Button);
    }

    static IEnumerator Win(Engine engine)
    {
        engine.Preferences.SetInt(PrefKeys.TotalCoins, CoinsNearTheCap);
        GameManager.GameType = 0;
        MatchStart.Begin(engine, immediately: true);
        // Late enough that frame 120 still shows the total, which goes once the coins have flown in.
        yield return Wait.Seconds(WinAfter);
        GameManager.This?.Click2Win();
    }

    /// <summary>A press as the menus take one: the button becomes the selected object, then its click runs.</summary>
    static void Press(Engine engine, Button? button)
    {
        if (button == null) throw new InvalidOperationException("the scene has no such button");
        engine.EventSystem.SetSelectedGameObject(button.SceneObject);
        button.OnClick.Invoke();
    }

    static Button? ButtonAt(SceneObject? parent, string path)
    {
        var at = parent?.Transform;
        foreach (var name in path.Split('/')) at = at?.Find(name);
        return at?.SceneObject.GetComponent<Button>();
    }
}
