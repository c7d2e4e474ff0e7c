using Ringside.Game.Home;

namespace Ringside.Game.Controls;

/// <summary>The pages over the menus and the pause panel (controls, settings, the guide) that take their own keys while open.</summary>
public static class MenuPages
{
    public static bool AnyShown =>
        ControlsPage.current is { IsShown: true } || SettingsPage.current is { IsShown: true } || FirstStartGuide.current is { IsShown: true };
}
