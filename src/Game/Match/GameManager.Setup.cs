/*
 * Sets up the match scene each time it loads. OnCreate makes this manager current, spawns the
 * arena and both fighters from the static choices in GameManager, then fits the second fighter and
 * the controls to the game mode. OnStart sets time running, hides the win screen, accepts input
 * again and writes the kept score to the labels. Missing templates fall back to number 1, and
 * missing labels or panels are skipped, so a partly built scene still loads.
 */
using System.Numerics;
using Ringside.Diagnostics;
using Ringside.Game.Fighters;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Match;

// Spawning the fight and the per-load reset of the match scene.
public sealed partial class GameManager
{
    public const string ArenaPathPrefix = "Arena/FightingRing";
    public const string CharacterPathPrefix = "Characters/Character";
    public const string TexturePathPrefix = "Textures/Character";

    /// <summary>
    /// The pair numbered 1 is the look of a panel button while it is held down, the pair numbered 2
    /// its look after release. GameScene.BuildScreens replaces both colours and fills in both
    /// sprites.
    /// </summary>
    public Color color1 = Theme.GoldBright;
    public Color color2 = Color.White;
    public Sprite? sprite1;
    public Sprite? sprite2;

    /// <summary>
    /// These references stay null until GameScene builds the screens and assigns them, which is why
    /// each use is guarded.
    /// </summary>
    public SceneObject? PausePanel;
    public SceneObject? SinglePlayerUI;
    public SceneObject? TwoPlayerUI;
    public SceneObject? WinUI;
    public Text? CoinsCount;
    public SceneObject? CoinIcon;
    public Text? WinText;
    /// <summary>
    /// Labels 1 and 3 sit on the single-player scoreboard, 2 and 4 on the two-player one; the
    /// number is not a player number.
    /// </summary>
    public Text? player1Point_text;
    public Text? player2Point_text;
    public Text? player3Point_text;
    public Text? player4Point_text;
    public Text? WinningText;
    public Text? Player1NameSingleMode;
    public Text? Player2NameSingleMode;
    public Template? coinSampleIcon;
    public Text? TotalCoinText;
    public SceneObject? Canvas;
    public SceneObject? TotalCoinsPanel;

    SceneObject? Arena;
    readonly SceneObject?[] coins = new SceneObject?[8];

    /// <summary>The spawned arena of this load.</summary>
    public SceneObject? SpawnedArena => Arena;

    protected override void OnCreate()
    {
        // The coin index is static, so a value left by an earlier reward would make the next
        // fly-in start late or not at all.
        i = 0;
        This = this;
        // A fight starts with both attack windows closed: the reset that would have closed one
        // opened in the fight before is lost with that fight's fighters (or cancelled at a
        // ring-out), and player 1's buttons were left dead into the next fight.
        CrossInput.ResetSharedState();
        // Has to come before the mode switch below: it finds Character2 and gives it the AI type,
        // which a two-player match then overrides.
        InstantiateCharacter();
        isGamePause = false;
        TotalCoinsPanel?.SetActive(false);
        if (GameType != 0)
        {
            if (Character2 != null) Character2.Type = CrossInput.CharacterType.SecondPlayer;
            SinglePlayerUI?.SetActive(false);
            TwoPlayerUI?.SetActive(true);
        }
        else
        {
            if (Character2 != null) Character2.Type = CrossInput.CharacterType.AI;
            SinglePlayerUI?.SetActive(true);
            TwoPlayerUI?.SetActive(false);
        }
        if (PausePanel != null) PausePanel.Transform.LocalScale = Vector3.Zero;
    }

    // The home scene must not reach a manager whose match scene is gone.
    protected override void OnDestroy()
    {
        // A newer manager may already have taken over This, and clearing it then would drop the
        // live one.
        if (This == this) This = null;
    }

    protected override void OnStart()
    {
        // Pausing or finishing a match leaves the time scale at 0, and Restart and Home load a
        // scene without restoring it.
        Time.TimeScale = 1f;
        if (WinUI != null) WinUI.Transform.LocalScale = Vector3.Zero;
        blockAllInputs = false;
        ShowPoints();
    }

    /// <summary>
    /// Writes both scoreboards whatever the mode, so the hidden one is correct too. At 2 to 1,
    /// labels 1 and 2 show 2, and labels 3 and 4 show 1.
    /// </summary>
    void ShowPoints()
    {
        SetText(player1Point_text, player1Point);
        SetText(player2Point_text, player1Point);
        SetText(player3Point_text, player2Point);
        SetText(player4Point_text, player2Point);
    }

    internal static void SetText(Text? label, int value)
    {
        if (label != null) label.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    internal static void SetText(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }

    void InstantiateCharacter()
    {
        var arenaTemplate = LoadNumbered(ArenaPathPrefix, currentArena, "arena");
        if (arenaTemplate != null) Arena = Engine.Instantiate(arenaTemplate);
        else Log.Error("No arena could be spawned; the fighters stand on nothing.");

        // The arena's first two children mark the starting places, so the arena must be spawned
        // before this and keep that child order.
        var spawn1 = SpawnPoint(0, new Vector3(0f, 0f, -1.2f));
        var spawn2 = SpawnPoint(1, new Vector3(0f, 0f, 1.2f));

        // The fighters start on opposite sides, and the half turn about the y axis makes them face
        // opposite ways.
        var fighter1 = SpawnFighter(P1CharacterIndex, spawn1, MathX.Euler(0f, 180f, 0f));
        var fighter2 = SpawnFighter(P2CharacterIndex, spawn2, Quaternion.Identity);
        Character1 = fighter1?.GetComponent<Controller>();
        Character2 = fighter2?.GetComponent<Controller>();

        if (fighter1 != null) Dress(fighter1, P1CharacterIndex, p1MatIndex);
        if (fighter2 != null) Dress(fighter2, P2CharacterIndex, p2MatIndex);

        if (Character1 != null) Character1.Type = CrossInput.CharacterType.FirstPlayer;
        if (Character2 != null) Character2.Type = CrossInput.CharacterType.AI;

        var ai1 = fighter1?.GetComponent<AI>();
        if (ai1 != null) ai1.ISPlayer = true;

        if (fighter1 != null)
        {
            fighter1.Tag = ObjectNames.Player1Tag;
            fighter1.Name = ObjectNames.Player1;
            fighter1.SetActive(true);
        }
        if (fighter2 != null)
        {
            fighter2.Tag = ObjectNames.Player2Tag;
            fighter2.Name = ObjectNames.Player2;
            fighter2.SetActive(true);
        }

        if (GameType == 0)
        {
            SetText(Player1NameSingleMode, "YOU");
            SetText(Player2NameSingleMode, "CPU");
        }
    }

    Vector3 SpawnPoint(int child, Vector3 fallback)
    {
        if (Arena != null && Arena.Transform.ChildCount > child) return Arena.Transform.GetChild(child).Position;
        Log.Warning($"The arena has no spawn point {child}; fighter {child + 1} starts at {fallback}.");
        return fallback;
    }

    SceneObject? SpawnFighter(int characterIndex, Vector3 position, Quaternion rotation)
    {
        // Indices count from 0 but template names from 1: index 0 loads "Characters/Character1".
        var template = LoadNumbered(CharacterPathPrefix, characterIndex + 1, "fighter");
        return template != null ? Engine.Instantiate(template, position, rotation) : null;
    }

    /// <summary>A numbered template, or number 1 when that one is missing (logged).</summary>
    Template? LoadNumbered(string prefix, int number, string what)
    {
        var template = Engine.Resources.Get<Template>(prefix + number);
        // Number 1 is itself the fallback, so its result is returned even when null instead of
        // being looked up again.
        if (template != null || number == 1) return template;
        Log.Warning($"No {what} \"{prefix}{number}\"; using \"{prefix}1\" instead.");
        return Engine.Resources.Get<Template>(prefix + 1);
    }

    /// <summary>
    /// Colours a fighter by swapping its main texture: character index 0 with colour 3 uses
    /// "Textures/Character1/3".
    /// </summary>
    void Dress(SceneObject fighter, int characterIndex, int colour)
    {
        var mesh = fighter.GetComponentInChildren<SkinnedMesh>(true);
        if (mesh == null) return;
        // A missing texture is logged by the resource look-up; the fighter keeps its own look.
        var texture = Engine.Resources.Get<Texture>(TexturePathPrefix + (characterIndex + 1) + "/" + colour);
        if (texture == null) return;
        // Its own material instance, so two copies of one fighter can wear different colours.
        mesh.Material = mesh.Material.Clone();
        mesh.Material.MainTexture = texture;
    }
}
