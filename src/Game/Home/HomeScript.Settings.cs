using System.Numerics;
using Ringside.Diagnostics;
using Ringside.Game.Audio;
using Ringside.Game.Progress;
using Ringside.Game.Sharing;
using Ringside.Game.Shop;
using Ringside.Game.UI;
using Ringside.Platform;
using Ringside.Rendering;
using Ringside.UI;

namespace Ringside.Game.Home;

// The settings pop-up's sound toggle with its pressed and released looks, and the rate, share
// and follow links. The sound row is child 1 of child 1 of the pop-up's child 0 (see SoundRow).
public sealed partial class HomeScript
{
    /// <summary>The social network app whose presence picks the app link over the web link.</summary>
    public const string SocialAppPackage = "com.facebook.katana";
    /// <summary>What the player is told when no app or browser took a link.</summary>
    public const string LinkFailedMessage = "Could not open the link";
    /// <summary>The sound button's number in <see cref="Buttons"/> and in the press and release operations.</summary>
    public const int SoundButtonIndex = 2;

    /// <summary>The picture the share button shares.</summary>
    public Texture? GameIcon;

    public void OpenSettingPanel()
    {
        Click();
        if (settingsPanel != null) settingsPanel.Transform.LocalScale = Vector3.One;
    }

    public void CloseSettingPanel()
    {
        if (settingsPanel != null) settingsPanel.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Sound on or off, the icon to match, then the click (which a sound just turned off does not play).</summary>
    public void ToggleMusic()
    {
        muteAudio();
        setUpVolume();
        Click();
    }

    // The stored setting is read as the sound player reads it (absent is on), so the first
    // toggle of a fresh install turns the sound off, as the icon promises.
    void muteAudio()
    {
        bool on = Engine.Preferences.GetInt(PrefKeys.Sound, 1) == 1;
        if (SoundManager.current != null) SoundManager.current.isSound = !on;
        Engine.Preferences.SetInt(PrefKeys.Sound, on ? 0 : 1);
    }

    /// <summary>The pressed look of a settings row: only the sound row (index 2) has one.</summary>
    public void OnButtonDownFunction(int index)
    {
        if (index != SoundButtonIndex) return;
        SetRowLook(2, Color1);
        if (Buttons.Length > SoundButtonIndex && Buttons[SoundButtonIndex] != null && volumeIcons.Length > 4)
            Buttons[SoundButtonIndex].Sprite = volumeIcons[4];
    }

    /// <summary>The released look of the sound row; the sound button's icon comes back with the click's <see cref="setUpVolume"/>.</summary>
    public void OnButtonUpFunction(int index)
    {
        if (index == SoundButtonIndex) SetRowLook(3, Color2);
    }

    /// <summary>The sound row's pressed look, whatever the index.</summary>
    public void PressedFunctions(int index) => SetRowLook(2, Color1);

    void SetRowLook(int background, Color labelColour)
    {
        var row = SoundRow;
        if (row == null) return;
        var image = row.GetComponent<Image>();
        if (image != null && volumeIcons.Length > background) image.Sprite = volumeIcons[background];
        var label = Child(row, 0)?.GetComponent<Text>();
        if (label != null) label.Color = labelColour;
    }

    /// <summary>Shares <see cref="GameIcon"/> with the store link, through the scene's sharing component.</summary>
    public void ShareApp()
    {
        Click();
        var share = Engine.Scene.FindObjectOfType<ShareUpdated>();
        if (share == null)
        {
            Log.Warning("Share: the home scene has no sharing component; nothing shared.");
            return;
        }
        share.ShareScreenshotWithText(GameIcon);
    }

    /// <summary>The game's store page: the rate link followed directly by the package identifier.</summary>
    public void RateApp()
    {
        Click();
        if (GlobalValues.rateUs.Length == 0)
        {
            Log.Warning("Rate: this build has no store link.");
            return;
        }
        OpenLink(GlobalValues.rateUs + Engine.Platform.Device.PackageId);
    }

    /// <summary>The game's social page: in the social network's app when it is installed, else on the web.</summary>
    public void LikeOnFB()
    {
        Click();
        bool app = checkPackageAppIsPresent(SocialAppPackage) && GlobalValues.likeUsApp.Length > 0;
        string link = app ? GlobalValues.likeUsApp : GlobalValues.likeUs;
        if (link.Length == 0)
        {
            Log.Warning("Follow: this build has no link to the game's page.");
            return;
        }
        OpenLink(link);
    }

    // A link the system did not take (no browser, no opener) is told to the player, not only logged.
    void OpenLink(string url)
    {
        if (!Engine.Platform.Urls.Open(url)) Toast.current?.Show(LinkFailedMessage, ToastSeconds);
    }

    /// <summary>Whether the package is installed, by walking the platform's list of installed packages (exact name).</summary>
    public static bool checkPackageAppIsPresent(string package)
    {
        try
        {
            var activity = Engine.Current.Platform.Device.PlayerClass.Get<INativeObject>("currentActivity");
            var manager = activity.Call<INativeObject>("getPackageManager");
            var list = manager.Call<INativeObject>("getInstalledPackages", 0);
            int size = list.Call<int>("size");
            for (int i = 0; i < size; i++)
                if (string.Equals(list.Call<INativeObject>("get", i).Get<string>("packageName"), package, StringComparison.Ordinal)) return true;
            return false;
        }
        catch (Exception e) when (e is MissingMemberException or InvalidCastException or ArgumentException)
        {
            Log.Error($"The installed-packages list could not be read ({e.Message}); taking {package} as not installed.");
            return false;
        }
    }
}
