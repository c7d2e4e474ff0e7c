using Ringside.Game.Ads;
using Ringside.Game.Audio;
using Ringside.Game.Controls;
using Ringside.Game.Fighters;
using Ringside.Game.Home;
using Ringside.Game.Match;
using Ringside.Game.Progress;
using Ringside.Game.Shop;
using Ringside.Game.UI;

namespace Ringside.Game;

/// <summary>
/// The game's process-wide state in one place: the match state, the fighters' shared attack
/// record, the sound statics, the progress store and its settings, the camera's arena
/// radius, the home menus' two flags, the toast, the ad facade and the subscribers of the
/// ads' end notification, the controls and their page, the seated pads and the replay. <see cref="Reset"/> puts all of it back to the values of a fresh
/// run, for tests and tools that run many engines in one process.
/// </summary>
public static class GameStatics
{
    /// <summary>Back to a fresh run. <paramref name="settings"/>: the deployment settings to use (null: read the file again on next use).</summary>
    public static void Reset(DeploymentSettings? settings = null)
    {
        GameManager.ResetMatchState();
        CrossInput.ResetSharedState();
        SoundManager.Reset();
        SoundSettings.Reset();
        GlobalValues.Reset(settings);
        AutoCam.ArenaRadious = AutoCam.DefaultArenaRadious;
        HomeScript.ResetStatics();
        Toast.Reset();
        HomeScene.ForgetPrepared();
        Ads_Script.ResetStatics();
        AdNetworkDemoScript.ResetStatics();
        ControlBindings.Reset();
        PlayerDevices.Reset();
        MatchSettings.Reset();
        ScoringReplay.current = null;
        ControlsPage.current = null;
        SettingsPage.current = null;
        Home.FirstStartGuide.current = null;
    }
}
