using System.Collections;
using System.Globalization;
using Ringside.Diagnostics;
using Ringside.Game.Ads;
using Ringside.Game.Audio;
using Ringside.Game.Controls;
using Ringside.Game.Match;
using Ringside.Game.Progress;
using Ringside.Game.Sharing;
using Ringside.Game.Shop;
using Ringside.Game.UI;
using Ringside.Scenes;
using Ringside.Timing;
using Ringside.Tweening;
using Ringside.UI;

namespace Ringside.Game.Home;

/// <summary>
/// Runs the home scene: creates the persistent music and ads objects once per run, shows one
/// menu panel at a time by name, leads back along the panels, keeps the coin labels and starts
/// a match behind the loading panel. The scene sets every field. The fighter, colour and arena
/// pickers, the shop and the settings keep their own run state and logic; this component's
/// operations for them (HomeScript.Panels.cs) lead straight into them.
/// </summary>
public sealed partial class HomeScript : Component, ISoundIcon
{
    /// <summary>The persistent music object has been made this run (kept with the music, which a match may make first).</summary>
    public static bool isInited
    {
        get => SoundTemplates.MusicMade;
        set => SoundTemplates.MusicMade = value;
    }
    /// <summary>The persistent ads object has been made this run.</summary>
    public static bool isAdsInstantiate;

    public const string SelectArenaMessage = "Please Select The Arena";
    public const float ToastSeconds = 1.5f;

    string previousPanel = "";

    public SceneObject? HomePanel, GamePanel, singlePlayerpanel, selectPlayerPanel, selectPlayerColorPanel, arenaSelectPanel, LoadingPanel;
    /// <summary>The watch-a-video pop-up: shown and hidden by its local scale.</summary>
    public SceneObject? WatchVideoPanel;
    public Text[] totalCoinText = [];
    public Template? musicTemplate, adsTemplate;
    /// <summary>Parents of the home icons and of the markers they slide to.</summary>
    public SceneObject? OrignalPosition, UpdatedPosition;

    // Each panel's run state and logic.
    internal FighterPicker Fighters { get; }
    internal ColourPicker Colours { get; }
    internal ArenaPicker Arenas { get; }
    internal ShopPanel Shop { get; }
    internal SettingsAndLinks Settings { get; }

    public HomeScript()
    {
        Fighters = new FighterPicker(this);
        Colours = new ColourPicker(this);
        Arenas = new ArenaPicker(this);
        Shop = new ShopPanel(this);
        Settings = new SettingsAndLinks(this);
    }

    /// <summary>The panel the back operation goes to.</summary>
    public string PreviousPanel => previousPanel;

    protected override void OnCreate()
    {
        _ = GlobalValues.Global;
        // A match can be left from its pause panel, which stopped time.
        Time.TimeScale = 1f;
        Fighters.ForgetShownModels();
    }

    protected override void OnStart()
    {
        iconListAnimatioin();
        Time.TimeScale = 1f;
        Arenas.Rewind();
        UpdateTotalCoinText();
        Colours.ChooseFirstColours();
        P1CharacterIndex = 0;
        P2CharacterIndex = 0;
        if (!isAdsInstantiate && adsTemplate != null)
        {
            var ads = Engine.Instantiate(adsTemplate);
            ads.KeepAcrossLoads();
            isAdsInstantiate = true;
        }
        if (!isInited)
        {
            isInited = true;
            if (musicTemplate != null)
            {
                var music = Engine.Instantiate(musicTemplate);
                music.Name = "Music";
                music.KeepAcrossLoads();
            }
        }
        if (Engine.Preferences.GetInt(PrefKeys.Sound, 0) == 1)
        {
            if (SoundManager.current != null) SoundManager.current.isSound = true;
            setUpVolume();
        }
        SwitchPanel(PanelNames.Home);
        PreviousPlayer(0);
        PreviousPlayer(1);
    }

    protected override void OnUpdate()
    {
        // The controls and settings pages and the guide take their own back presses (cancel a prompt, close the page).
        if (MenuPages.AnyShown) return;
        Shop.ShowPendingRewardMessage();
        // Back closes whatever is open above the panels first (the house ad, a shop pop-up, the share
        // dialog, the settings pop-up); only then does it change panels, or quit from home.
        if (!Engine.Input.GetButtonDown(MenuButtons.Back) || HouseAdScreen.IsShowing(Engine)) return;
        if (CloseTopShopPopup()) return;
        var share = Engine.Scene.FindObjectOfType<ShareDialog>();
        if (share != null) share.Close();
        else if (Settings.IsShown) CloseSettingPanel();
        else
        {
            GoBack();
            return;
        }
        Click();
    }

    protected override void OnDestroy() => Shop.StopWaitingForVideo();

    /// <summary>Shows the panel of this name; an unknown or missing name shows the home panel.</summary>
    public void SwitchPanel(string? Type)
    {
        switch (Type)
        {
            case PanelNames.GameType:
                previousPanel = PanelNames.Home;
                ShowOnly(GamePanel);
                break;
            case PanelNames.SinglePlayerSelect:
                PreparePlayerSelectPanel();
                previousPanel = PanelNames.GameType;
                ShowOnly(singlePlayerpanel);
                break;
            case PanelNames.PlayerSelect:
                PreparePlayerSelectPanel();
                previousPanel = PanelNames.GameType;
                // The two-player panel has always left the single-player panel as it was.
                ShowOnly(selectPlayerPanel, keep: singlePlayerpanel);
                break;
            case PanelNames.PlayerColor:
                OpenColorPanel();
                break;
            case PanelNames.Arena:
                PrepareArenaSelect();
                previousPanel = GameManager.GameType != 0 ? PanelNames.PlayerSelect : PanelNames.SinglePlayerSelect;
                ShowOnly(arenaSelectPanel);
                break;
            case PanelNames.Loading:
                previousPanel = "";
                ShowOnly(LoadingPanel);
                break;
            case PanelNames.Quit:
                Engine.RequestQuit();
                break;
            default:
                previousPanel = PanelNames.Quit;
                ShowOnly(HomePanel);
                MenuParts.HidePopup(WatchVideoPanel);
                break;
        }
    }

    public void GoBack()
    {
        SwitchPanel(previousPanel);
        Click();
    }

    public void SinglePlayerMode() => GameManager.GameType = 0;

    public void TwoPlayerMode() => GameManager.GameType = 1;

    /// <summary>Starts the match once an arena is confirmed, with the chosen colours and fresh points.</summary>
    public void StartPlay()
    {
        if (ArenaSelected != null && ArenaSelected.ActiveInHierarchy)
        {
            GameManager.p1MatIndex = P1TextureIndex;
            GameManager.p2MatIndex = P2TextureIndex;
            GameManager.player2Point = 0;
            GameManager.player1Point = 0;
            StartRoutine(LoadScene());
        }
        else Toast.current?.Show(SelectArenaMessage, ToastSeconds);
        Click();
    }

    /// <summary>The match load behind the loading panel, once it has been asked for.</summary>
    public SceneLoadOperation? MatchLoad { get; private set; }

    IEnumerator LoadScene()
    {
        SwitchPanel(PanelNames.Loading);
        MatchLoad = MatchStart.Begin(Engine);
        if (MatchLoad == null) yield break;
        // This component goes with the home scene when the match replaces it, so the
        // completion is reported by the load itself.
        MatchLoad.Completed += LoadingComplete;
        yield return Wait.Until(MatchLoad);
    }

    static void LoadingComplete() => Log.Info("Loading complete");

    /// <summary>Every coin label shows the stored total.</summary>
    public void UpdateTotalCoinText()
    {
        foreach (var label in totalCoinText)
            if (label != null) label.Value = GlobalValues.Global.TotalCoins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Slides every home icon to its marker, one after the other.</summary>
    public void iconListAnimatioin()
    {
        if (OrignalPosition == null || UpdatedPosition == null) return;
        var icons = OrignalPosition.Transform;
        var marks = UpdatedPosition.Transform;
        for (int i = 0; i < icons.ChildCount && i < marks.ChildCount; i++)
        {
            var icon = icons.GetChild(i).SceneObject;
            Tween.Move(icon, marks.GetChild(i).Position, 0.33f, Ease.Linear)
                .SetDelay(0.07f * i)
                .OnComplete(scalingDownAnimation, icon);
        }
    }

    /// <summary>Called as each icon arrives; the home screen's icons need nothing more.</summary>
    public void scalingDownAnimation(SceneObject buttonObject) { }

    void PreparePlayerSelectPanel() => Fighters.PreparePlayerSelectPanel();

    void OpenColorPanel()
    {
        if (Colours.OpenColorPanel() is not { } back) return;
        previousPanel = back;
        ShowOnly(selectPlayerColorPanel);
    }

    void PrepareArenaSelect() => Arenas.PrepareArenaSelect();

    internal void Click() => SoundManager.current?.PlayClick();

    /// <summary>Shows one menu panel and hides the others (all but <paramref name="keep"/>).</summary>
    void ShowOnly(SceneObject? panel, SceneObject? keep = null)
    {
        panel?.SetActive(true);
        ReadOnlySpan<SceneObject?> panels = [HomePanel, GamePanel, singlePlayerpanel, selectPlayerPanel, selectPlayerColorPanel, arenaSelectPanel, LoadingPanel];
        foreach (var other in panels)
            if (other != null && other != panel && other != keep) other.SetActive(false);
    }

    internal static void ResetStatics()
    {
        isInited = false;
        isAdsInstantiate = false;
    }
}
