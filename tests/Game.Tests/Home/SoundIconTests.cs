/*
 * Checks that the speaker icon agrees with the sound state, first as loaded from the stored
 * preference and then after setUpVolume is called on a running home screen. A last test checks
 * that the home scene brings the sound settings along, with the menu music enabled and the
 * gameplay music disabled.
 */
using Ringside.Game.Audio;
using Ringside.Game.Home;
using Ringside.Game.Progress;
using Ringside.Rendering;
using Ringside.UI;

namespace Ringside.Game.Tests.Home;

[Collection(GameStateCollection.Name)]
public class SoundIconTests
{
    static Sprite? Icon(HomeScript home) => home.Buttons[2].Sprite;

    [Theory]
    [InlineData(null, true, 1)]   // a first start plays sound and says so
    [InlineData(1, true, 1)]
    [InlineData(0, false, 0)]
    public void The_sound_button_shows_the_stored_setting_at_start_up(int? stored, bool sound, int icon)
    {
        // The scene load is held back so that the preference is in place before start-up reads it.
        using var f = new HomeFixture(load: false);
        if (stored is { } v) f.Engine.Preferences.SetInt(PrefKeys.Sound, v);
        f.LoadHome();
        Assert.Equal(sound, SoundManager.current!.isSound);
        Assert.Same(f.Home.volumeIcons[icon], Icon(f.Home));
    }

    [Fact]
    public void setUpVolume_follows_the_setting_and_the_sound_row_is_where_the_settings_pop_up_keeps_it()
    {
        using var f = new HomeFixture();
        var home = f.Home;
        // The flag is set directly, without a toggle or a stored value, so the icon can only
        // follow through setUpVolume.
        SoundManager.current!.isSound = false;
        home.setUpVolume();
        Assert.Same(home.volumeIcons[0], Icon(home));
        SoundManager.current.isSound = true;
        home.setUpVolume();
        Assert.Same(home.volumeIcons[1], Icon(home));
        var row = home.SoundRow!;
        Assert.NotNull(row.GetComponent<Image>());
        Assert.NotNull(row.Transform.GetChild(0).SceneObject.GetComponent<Text>());
        // Reaching the speaker through the row ties the entry in Buttons to the button that really
        // sits in the pop-up.
        Assert.Same(Icon(home), row.GetComponentInChildren<Button>(includeInactive: true)!.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void Home_carries_the_sound_settings_which_switch_to_the_menu_music()
    {
        using var f = new HomeFixture();
        f.Engine.RunFrames(2);
        Assert.True(SoundSettings.initialized);
        Assert.True(SoundSettings.BGSound!.Enabled);
        Assert.False(SoundSettings.GamePlayBGSound!.Enabled);
    }
}
