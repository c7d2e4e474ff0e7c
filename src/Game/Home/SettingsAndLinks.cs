using Ringside.Diagnostics;
using Ringside.Game.Audio;
using Ringside.Game.Progress;
using Ringside.Game.Sharing;
using Ringside.Game.Shop;
using Ringside.Game.UI;
using Ringside.Platform;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;
using static Ringside.Game.Home.MenuParts;

namespace Ringside.Game.Home;

/// <summary>
/// The settings pop-up's sound toggle with its pressed and released looks, and the rate, share
/// and follow links. The sound row is child 1 of child 1 of the pop-up's child 0; its child 0
/// is the row's label.
/// </summary>
internal sealed class SettingsAndLinks(HomeScript home)
{
    /// <summary>The settings pop-up's sound row, or null when the pop-up lacks it.</summary>
    public SceneObject? SoundRow => Child(Child(Child(home.settingsPanel, 0), 1), 1);

    public bool IsShown => IsPopupShown(home.settingsPanel);

    public void OpenSettingPanel()
    {
        home.Click();
        ShowPopup(home.settingsPanel);
    }

    public void CloseSettingPanel() => HidePopup(home.settingsPanel);

    /// <summary>Shows the sound button's icon for the stored setting.</summary>
    public void setUpVolume()
    {
        // Absent counts as on, as the sound player reads it: a first start plays sound and shows so.
        bool on = home.Engine.Preferences.GetInt(PrefKeys.Sound, 1) == 1;
        if (home.Buttons.Length > 2 && home.Buttons[2] != null && home.volumeIcons.Length > 1) home.Buttons[2].Sprite = home.volumeIcons[on ? 1 : 0];
    }

    public void ToggleMusic()
    {
        muteAudio();
        setUpVolume();
        home.Click();
    }

    // The stored setting is read as the sound player reads it (absent is on), so the first
    // toggle of a fresh install turns the sound off, as the icon promises.
    void muteAudio()
    {
        var preferences = home.Engine.Preferences;
        bool on = preferences.GetInt(PrefKeys.Sound, 1) == 1;
        if (SoundManager.current != null) SoundManager.current.isSound = !on;
        preferences.SetInt(PrefKeys.Sound, on ? 0 : 1);
    }

    public void OnButtonDownFunction(int index)
    {
        if (index != HomeScript.SoundButtonIndex) return;
        SetRowLook(2, home.Color1);
        var buttons = home.Buttons;
        if (buttons.Length > HomeScript.SoundButtonIndex && buttons[HomeScript.SoundButtonIndex] != null && home.volumeIcons.Length > 4)
            buttons[HomeScript.SoundButtonIndex].Sprite = home.volumeIcons[4];
    }

    public void OnButtonUpFunction(int index)
    {
        if (index == HomeScript.SoundButtonIndex) SetRowLook(3, home.Color2);
    }

    public void PressedFunctions() => SetRowLook(2, home.Color1);

    void SetRowLook(int background, Color labelColour)
    {
        var row = SoundRow;
        if (row == null) return;
        var image = row.GetComponent<Image>();
        if (image != null && home.volumeIcons.Length > background) image.Sprite = home.volumeIcons[background];
        var label = Child(row, 0)?.GetComponent<Text>();
        if (label != null) label.Color = labelColour;
    }

    public void ShareApp()
    {
        home.Click();
        var share = home.Engine.Scene.FindObjectOfType<ShareUpdated>();
        if (share == null)
        {
            Log.Warning("Share: the home scene has no sharing component; nothing shared.");
            return;
        }
        share.ShareScreenshotWithText(home.GameIcon);
    }

    public void RateApp()
    {
        home.Click();
        if (GlobalValues.rateUs.Length == 0)
        {
            Log.Warning("Rate: this build has no store link.");
            return;
        }
        OpenLink(GlobalValues.rateUs + home.Engine.Platform.Device.PackageId);
    }

    public void LikeOnFB()
    {
        home.Click();
        bool app = checkPackageAppIsPresent(HomeScript.SocialAppPackage) && GlobalValues.likeUsApp.Length > 0;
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
        if (!home.Engine.Platform.Urls.Open(url)) Toast.current?.Show(HomeScript.LinkFailedMessage, HomeScript.ToastSeconds);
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
