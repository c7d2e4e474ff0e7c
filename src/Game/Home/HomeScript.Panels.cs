using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Home;

// The panels' objects, as the scene sets them, and the operations their buttons call, each of
// which leads into the panel's own type.
public sealed partial class HomeScript
{
    // ---- Fighters (FighterPicker) ----

    /// <summary>Arrow colours: on, dimmed at the end of the list, and plain white.</summary>
    public static readonly Color ArrowOn = Theme.ArrowOn;
    public static readonly Color ArrowDimmed = Theme.ArrowDimmed;
    public static readonly Color ArrowWhite = Theme.ArrowWhite;

    /// <summary>Display models by fighter index, inactive until shown.</summary>
    public SceneObject[] P1_Characters = [], P2_Characters = [];
    public int P1CharacterIndex, P2CharacterIndex;
    public Text? P1_PlayerPriceText, PS_PlayerPriceText, P2_PlayerPriceText;
    public SceneObject? P1_PurchasePanel, P1_SinglePurchasePanel, P2_PurchasePanel;
    public SceneObject? P1LikeUsPanel, P2LikeUsPanel;
    /// <summary>Arrow images of the selectors' Previous and Next buttons; entry i of both is one selector.</summary>
    public SceneObject[] PreviousButtons = [], NextButtons = [];
    public SceneObject[] selectedObjects = [];
    public SceneObject? SelectedOne, SelectedTwo, SelectedOneSingle, ArenaSelected;
    /// <summary>The selectors' arrow buttons, as the scene made them (their arrow images fill the arrow lists).</summary>
    public Button? P1Next, P1Previous, P2Next, P2Previous, P1SingleNext, P1SinglePrevious, ArenaNext, ArenaPrevious;

    /// <summary>The name and line of the fighter shown: on the single-player panel, and for each player on the two-player panel.</summary>
    public Text? P1SingleName, P1SingleLine, P1Name, P1Line, P2Name, P2Line;

    /// <summary>The display model shown last for each player.</summary>
    public SceneObject? ShownModel(int playerType) => Fighters.ShownModel(playerType);

    /// <summary>Both fighters and the arena back to the first, every Previous arrow dimmed, every marker cleared.</summary>
    public void IntitializeEveryThing() => Fighters.IntitializeEveryThing();
    public void NextPlayer(int playerType) => Fighters.NextPlayer(playerType);
    public void PreviousPlayer(int playerType) => Fighters.PreviousPlayer(playerType);
    /// <summary>Confirms the shown choice: 1 player 1 (two-player panel), 2 player 2, 3 the arena, 4 player 1 (single-player panel).</summary>
    public void SelectPlayer(int index) => Fighters.SelectPlayer(index);
    /// <summary>Undoes a confirmation: 0 player 1 (two-player), 1 player 2, 2 player 1 (single-player), 3 the arena.</summary>
    public void DeselectPlayer(int index) => Fighters.DeselectPlayer(index);

    // ---- Colours (ColourPicker) ----

    public const string SelectComponentMessage = "Please Select The Component";
    public const int ColourCount = 5;

    /// <summary>Colour numbers (1 to 5) chosen for each player; <see cref="StartPlay"/> copies them into the match.</summary>
    public int P1TextureIndex => Colours.P1TextureIndex;
    public int P2TextureIndex => Colours.P2TextureIndex;
    /// <summary>Swatches of colours 1 to 5 (entry t − 1 is colour t).</summary>
    public Image[] P1_CharactersImg = [], P2_CharactersImg = [];
    /// <summary>Lock overlays of colours 3, 4 and 5 (entry t − 3 is colour t).</summary>
    public SceneObject[] P1TexturePurchasePanel = [], P2TexturePurchasePanel = [];

    public void ChangePlayer1Texture(int index) => Colours.ChangeTexture(0, index);
    public void ChangePlayer2Texture(int index) => Colours.ChangeTexture(1, index);

    // ---- Arenas (ArenaPicker); arenas are numbered from 1 ----

    public int total_ArenaCount = 3;
    /// <summary>Preview of arena n at entry n − 1.</summary>
    public Texture[] arenatextures = [];
    public RawImage? arenaPreviewImage;
    /// <summary>The name and line of the arena shown.</summary>
    public Text? ArenaName, ArenaLine;
    public Text? ArenaPriceText;
    public SceneObject? ArenaPurchasePanel;
    /// <summary>Hidden by every refresh of the arena's lock display.</summary>
    public SceneObject? rateUsPanel;

    /// <summary>The number of the arena shown.</summary>
    public int ArenaIndex => Arenas.ArenaIndex;

    public void NextArena() => Arenas.NextArena();
    public void PreviousArena() => Arenas.PreviousArena();

    // ---- Coin shop (ShopPanel) ----

    public const string NotEnoughCoinsMessage = "Not Enough Coins";
    public const string AdNotAvailableMessage = "Ad Not Available";
    public const string ArenaPurchasedMessage = "Arena Purchased successfully";
    public const string TexturePurchasedMessage = "Texture Purchased successfully";
    public const string RewardedMessage = "You have been rewarded with 50 coins.";
    public const int VideoRewardCoins = 50;

    /// <summary>The fighter, colour and arena unlock pop-ups, shown and hidden by local scale.</summary>
    public SceneObject? unlockSinglePlayerPanel, unlockColorPanel, unlockArenaPanel;
    /// <summary>The coin total inside the watch-video pop-up.</summary>
    public Text? WatchVideoCoinsText;

    public void OpenUnlockPlayerPanel(int player) => Shop.OpenUnlockPlayerPanel(player);
    public void CloseUnlockPlayerPanel() => Shop.CloseUnlockPlayerPanel();
    public void PurcahsePlayer() => Shop.PurcahsePlayer();
    public void OpenUnlockColorPanel(int texture) => Shop.OpenUnlockColorPanel(texture);
    public void CloseUnlockColorPanel() => Shop.CloseUnlockColorPanel();
    /// <summary>Whose colour the colour pop-up buys (1 player 1, 2 player 2).</summary>
    public void PlayerSelected(int choice) => Shop.PlayerSelected(choice);
    public void PurchaseTexture() => Shop.PurchaseTexture();
    public void PurchasePlayer1Texture() => Shop.PurchasePlayer1Texture();
    public void PurchasePlayer2Texture() => Shop.PurchasePlayer2Texture();
    public void OpenUnlockArenarPanel() => Shop.OpenUnlockArenarPanel();
    public void CloseUnlockArenaPanel() => Shop.CloseUnlockArenaPanel();
    public void PurchaseArena() => Shop.PurchaseArena();
    public void OpenWatchVideoPanel() => Shop.OpenWatchVideoPanel();
    public void closeWatchVideoPanel() => Shop.closeWatchVideoPanel();
    /// <summary>Shows a rewarded video if one is ready; its end reaches <see cref="ShopPanel.videoAdWatched"/>.</summary>
    public void WatchRewardedVideo() => Shop.WatchRewardedVideo();
    public void videoAdWatched(bool watched) => Shop.videoAdWatched(watched);
    /// <summary>Closes the top-most shop pop-up (the watch-video one first); false when none is open.</summary>
    public bool CloseTopShopPopup() => Shop.CloseTopShopPopup();

    // ---- Settings, sound and links (SettingsAndLinks) ----

    /// <summary>The social network app whose presence picks the app link over the web link.</summary>
    public const string SocialAppPackage = "com.facebook.katana";
    /// <summary>What the player is told when no app or browser took a link.</summary>
    public const string LinkFailedMessage = "Could not open the link";
    /// <summary>The sound button's number in <see cref="Buttons"/> and in the press and release operations.</summary>
    public const int SoundButtonIndex = 2;

    /// <summary>The settings pop-up, shown and hidden by its local scale.</summary>
    public SceneObject? settingsPanel;
    /// <summary>0 sound off, 1 sound on, 2 row pressed, 3 row released, 4 sound button pressed.</summary>
    public Sprite[] volumeIcons = [];
    /// <summary>Entry 2 is the sound button's image.</summary>
    public Image[] Buttons = [];
    /// <summary>Label colours of the sound row while pressed and while released.</summary>
    public Color Color1 = Color.White, Color2 = Color.White;
    /// <summary>The picture the share button shares.</summary>
    public Texture? GameIcon;
    /// <summary>The home panel's icon buttons; the settings, rate, share and follow operations hang on them.</summary>
    public Button? SettingsButton, RateButton, ShareButton, FollowButton;

    /// <summary>The settings pop-up's sound row, or null when the pop-up lacks it.</summary>
    public SceneObject? SoundRow => Settings.SoundRow;

    public void OpenSettingPanel() => Settings.OpenSettingPanel();
    public void CloseSettingPanel() => Settings.CloseSettingPanel();
    /// <summary>Shows the sound button's icon for the stored setting.</summary>
    public void setUpVolume() => Settings.setUpVolume();

    /// <summary>Sound on or off, the icon to match, then the click (which a sound just turned off does not play).</summary>
    public void ToggleMusic() => Settings.ToggleMusic();

    /// <summary>The pressed look of a settings row: only the sound row (index 2) has one.</summary>
    public void OnButtonDownFunction(int index) => Settings.OnButtonDownFunction(index);
    /// <summary>The released look of the sound row; the sound button's icon comes back with the click's <see cref="setUpVolume"/>.</summary>
    public void OnButtonUpFunction(int index) => Settings.OnButtonUpFunction(index);
    /// <summary>The sound row's pressed look, whatever the index.</summary>
    public void PressedFunctions(int index) => Settings.PressedFunctions();
    /// <summary>Shares <see cref="GameIcon"/> with the store link, through the scene's sharing component.</summary>
    public void ShareApp() => Settings.ShareApp();
    /// <summary>The game's store page: the rate link followed directly by the package identifier.</summary>
    public void RateApp() => Settings.RateApp();
    /// <summary>The game's social page: in the social network's app when it is installed, else on the web.</summary>
    public void LikeOnFB() => Settings.LikeOnFB();
    /// <summary>Whether the package is installed, by walking the platform's list of installed packages (exact name).</summary>
    public static bool checkPackageAppIsPresent(string package) => SettingsAndLinks.checkPackageAppIsPresent(package);
}
