using System.Numerics;
using Ringside.Game.Home;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Controls;

/// <summary>
/// The pause panel's way to the settings and the controls: a strip of two buttons under its
/// frame, and the two pages over the match. The match stays paused while either is open (the
/// match's keys wait for them, see <see cref="MenuPages"/>).
/// </summary>
internal static class PausePages
{
    public static void Add(SceneObject pausePanel, SceneObject canvas)
    {
        var strip = Ui.Image(pausePanel, "PagesStrip", Ui.Center, new Vector2(Theme.PauseStripWidth, Theme.PauseStripHeight), new Vector2(0f, Theme.PauseStripY), UiArt.Panel, Color.White).SceneObject;
        var settings = Ui.Button(strip, "SettingsButton", Ui.Center, new Vector2(180f, 56f), new Vector2(-97f, 0f), "SETTINGS", UiArt.ButtonUp, Color.White, Theme.SmallButtonSize);
        var controls = Ui.Button(strip, "ControlsButton", Ui.Center, new Vector2(180f, 56f), new Vector2(97f, 0f), "CONTROLS", UiArt.ButtonUp, Color.White, Theme.SmallButtonSize);
        var settingsPage = SettingsPage.Build(canvas);
        var controlsPage = ControlsPageBuilder.Build(canvas);
        FirstStartGuide.Build(canvas, showsOnFirstStart: false);
        settings.OnClick.AddListener(settingsPage.Show);
        controls.OnClick.AddListener(controlsPage.Show);
    }
}
