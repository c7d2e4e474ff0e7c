using Ringside.Game.Sharing;
using Ringside.Game.UI;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Home;

/// <summary>
/// Hooks the home scene's settings pop-up, its rate, share and follow buttons and the small
/// menu components to their operations: the sound button presses with its number 2 and
/// toggles on its click; the share button shares the game's picture.
/// </summary>
internal static class HomeSettingsScene
{
    public static void Wire(HomeScript home, SceneObject homeObj)
    {
        homeObj.AddComponent<ShareUpdated>();
        home.GameIcon = GamePicture.Picture;

        home.SettingsButton?.OnClick.AddListener(home.OpenSettingPanel);
        home.RateButton?.OnClick.AddListener(home.RateApp);
        home.ShareButton?.OnClick.AddListener(home.ShareApp);
        home.FollowButton?.OnClick.AddListener(home.LikeOnFB);

        var frame = home.settingsPanel is { Transform.ChildCount: > 0 } popup ? popup.Transform.GetChild(0) : null;
        frame?.Find("CloseButton")?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(home.CloseSettingPanel);
        int sound = HomeScript.SoundButtonIndex;
        if (home.Buttons.Length > sound && home.Buttons[sound]?.SceneObject.GetComponent<Button>() is { } soundButton)
        {
            soundButton.OnPointerDown.AddListener(() => home.OnButtonDownFunction(sound));
            soundButton.OnPointerUp.AddListener(() => home.OnButtonUpFunction(sound));
            soundButton.OnClick.AddListener(home.ToggleMusic);
        }

        // The home panel's icons slide back to their marks a second after it is shown again.
        if (home.HomePanel != null)
        {
            var animation = home.HomePanel.AddComponent<Animation>();
            animation.OrignalPosition = home.OrignalPosition;
            animation.UpdatedPosition = home.UpdatedPosition;
            home.HomePanel.AddComponent<AnimatePanel>();
        }
        home.rateUsPanel?.AddComponent<RateUsPanel>();
    }
}
