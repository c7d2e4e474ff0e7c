using System.Numerics;
using Ringside.Game.Audio;
using Ringside.Game.Controls;
using Ringside.Game.Home;
using Ringside.Game.Match;
using Ringside.Game.Tests.Home;
using Ringside.Input;
using Ringside.Platform;
using Ringside.UI;

namespace Ringside.Game.Tests.Controls;

/// <summary>The settings page and the first-start guide, pressed where they are drawn, from the home screen and from the pause panel.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SettingsPageTests : IDisposable
{
    readonly HomeFixture _h = new(load: false);
    readonly RecordingPlayerSettings _settings = new(PlayerSettings.Defaults with { GuideSeen = true });

    public SettingsPageTests() => _h.Engine.Platform.Settings = _settings;

    public void Dispose() => _h.Dispose();

    static SettingsPage Page => SettingsPage.current ?? throw new InvalidOperationException("no settings page");
    static FirstStartGuide Guide => FirstStartGuide.current ?? throw new InvalidOperationException("no guide");

    void Key(Key key)
    {
        _h.Engine.Input.PressKey(key);
        _h.Engine.RunFrames(1);
        _h.Engine.Input.ReleaseKey(key);
        _h.Engine.RunFrames(1);
    }

    void OpenFromHome()
    {
        _h.LoadHome();
        _h.Engine.RunFor(1.5f); // the icon row has slid into place
        _h.Press(_h.Home.SettingsButton);
        _h.Press(HomeFixture.ButtonIn(_h.Home.settingsPanel, "Frame/SettingsPageButton"));
        Assert.True(Page.IsShown);
    }

    // Each case: the button pressed (by its field on the page), and what the stored settings then hold.
    [Theory]
    [InlineData(nameof(SettingsPage.MusicDown), "music 0.9")]
    [InlineData(nameof(SettingsPage.EffectsDown), "effects 0.9")]
    [InlineData(nameof(SettingsPage.Size), "size 1600x900")]
    [InlineData(nameof(SettingsPage.Fullscreen), "fullscreen True")]
    [InlineData(nameof(SettingsPage.VSync), "vsync False")]
    [InlineData(nameof(SettingsPage.Msaa), "msaa False")]
    [InlineData(nameof(SettingsPage.Shading), "shading Fast")]
    public void Each_row_steps_its_setting_and_stores_it_through_the_platform(string button, string expected)
    {
        OpenFromHome();
        var target = (Button)typeof(SettingsPage).GetField(button)!.GetValue(Page)!;
        _h.Press(target);
        var s = Assert.Single(_settings.Changes);
        string held = expected.Split(' ')[0] switch
        {
            "music" => $"music {s.MusicVolume:0.0}",
            "effects" => $"effects {s.EffectsVolume:0.0}",
            "size" => $"size {s.WindowWidth}x{s.WindowHeight}",
            "fullscreen" => $"fullscreen {s.Fullscreen}",
            "vsync" => $"vsync {s.VSync}",
            "msaa" => $"msaa {s.Msaa}",
            _ => $"shading {s.Shading}",
        };
        Assert.Equal(expected, held);
        // Nothing else moved.
        Assert.Equal(1, Differences(PlayerSettings.Defaults with { GuideSeen = true }, s));
        Assert.Equal("Size, fullscreen and vsync change at once; multisampling and shading at the next start.", Page.Note!.Value);
    }

    static int Differences(PlayerSettings a, PlayerSettings b) =>
        new[] { a.MusicVolume != b.MusicVolume, a.EffectsVolume != b.EffectsVolume, (a.WindowWidth, a.WindowHeight) != (b.WindowWidth, b.WindowHeight),
            a.Fullscreen != b.Fullscreen, a.VSync != b.VSync, a.Msaa != b.Msaa, a.Shading != b.Shading, a.GuideSeen != b.GuideSeen }.Count(d => d);

    [Fact]
    public void Volumes_step_by_tenths_within_0_and_1_and_reach_the_music_and_the_effects()
    {
        OpenFromHome();
        for (int i = 0; i < 3; i++) _h.Press(Page.MusicDown);
        for (int i = 0; i < 2; i++) _h.Press(Page.EffectsUp); // already full: stays at 1
        _h.Engine.RunFrames(1);
        Assert.Equal(0.7f, _settings.Current.MusicVolume, 3);
        Assert.Equal(1f, _settings.Current.EffectsVolume);
        Assert.Equal("70%", Page.MusicValue!.Value);
        var music = SoundManager.current!.SceneObject.GetComponent<Ringside.Audio.AudioSource>()!;
        Assert.Equal(SoundTemplates.MusicVolume * 0.7f, music.Volume, 3);
        for (int i = 0; i < 12; i++) _h.Press(Page.MusicDown);
        Assert.Equal(0f, _settings.Current.MusicVolume);
        Assert.Equal("0%", Page.MusicValue.Value);
    }

    [Fact]
    public void The_camera_shake_row_switches_the_matchs_own_setting()
    {
        OpenFromHome();
        Assert.Equal("ON", Page.ShakeValue!.Value);
        _h.Press(Page.Shake);
        Assert.False(MatchSettings.CameraShakeOn);
        Assert.Equal("OFF", Page.ShakeValue.Value);
        Assert.Empty(_settings.Changes); // kept with the match settings, not the platform's
    }

    [Fact]
    public void Without_a_window_the_window_rows_cannot_be_pressed_and_the_page_says_why()
    {
        _settings.HasWindow = false;
        OpenFromHome();
        Assert.Throws<ButtonNotPressedException>(() => _h.Press(Page.Fullscreen));
        Assert.Equal("No window settings on this device.", Page.Note!.Value);
        _h.Press(Page.MusicUp);
        Assert.Single(_settings.Changes);
    }

    [Fact]
    public void The_guide_shows_on_the_first_start_only_and_again_from_the_settings_page()
    {
        _h.Engine.Platform.Settings = new RecordingPlayerSettings(); // never seen
        var settings = (RecordingPlayerSettings)_h.Engine.Platform.Settings;
        _h.LoadHome();
        Assert.True(Guide.IsShown);
        // The card covers the home screen: its buttons cannot be pressed through it.
        Assert.Throws<ButtonNotPressedException>(() => _h.Press(_h.Home.SettingsButton));
        _h.Press(Guide.Close);
        Assert.False(Guide.IsShown);
        Assert.True(settings.Current.GuideSeen);

        _h.LoadHome(); // the next start
        Assert.False(Guide.IsShown);
        _h.Engine.RunFor(1.5f);
        _h.Press(_h.Home.SettingsButton);
        _h.Press(HomeFixture.ButtonIn(_h.Home.settingsPanel, "Frame/SettingsPageButton"));
        _h.Press(Page.Guide);
        Assert.True(Guide.IsShown);
        Assert.False(Page.IsShown);
        Key(Ringside.Input.Key.Escape); // back closes the card and returns to the page
        Assert.False(Guide.IsShown);
        Assert.True(Page.IsShown);
        Key(Ringside.Input.Key.Escape);
        Assert.False(Page.IsShown);
        Assert.True(Ringside.Game.Home.MenuParts.IsPopupShown(_h.Home.settingsPanel));
    }

    // Each case: the strip button pressed on the pause panel and the page it opens.
    [Theory]
    [InlineData("SettingsButton")]
    [InlineData("ControlsButton")]
    public void The_pause_panel_opens_settings_and_controls_and_the_pause_holds_while_they_are_open(string button)
    {
        _h.Engine.Platform.Settings = new RecordingPlayerSettings(); // never seen: still no guide in a match
        _h.Engine.Scenes.LoadNow(SceneNames.Game);
        _h.Engine.RunFrames(2);
        var gm = GameManager.This!;
        Key(Ringside.Input.Key.P);
        Assert.True(gm.IsPauseShown);
        Assert.False(Guide.IsShown); // the match never greets with the guide
        _h.Press(HomeFixture.ButtonIn(gm.PausePanel, "PagesStrip/" + button));
        Func<bool> shown = button == "SettingsButton" ? () => Page.IsShown : () => ControlsPage.current!.IsShown;
        Assert.True(shown());
        if (button == "SettingsButton")
        {
            // The guide is there from the pause too, and leads back to the page.
            _h.Press(Page.Guide);
            Assert.True(Guide.IsShown);
            _h.Press(Guide.Close);
            Assert.True(shown());
        }
        // Neither the pause key nor the back key leaves the pause while the page is open.
        Key(Ringside.Input.Key.P);
        Assert.True(gm.IsPauseShown);
        Assert.Equal(0f, _h.Engine.Clock.TimeScale);
        Key(Ringside.Input.Key.Escape);
        Assert.False(shown());
        Assert.True(gm.IsPauseShown);
        Assert.Equal(0f, _h.Engine.Clock.TimeScale);
        Assert.Equal(SceneNames.Game, _h.Engine.Scenes.ActiveSceneName);
        // Closed again, the pause panel's own buttons answer.
        _h.Press(HomeFixture.ButtonIn(gm.PausePanel, "Frame/ResumeButton"));
        Assert.False(gm.IsPauseShown);
        Assert.Equal(1f, _h.Engine.Clock.TimeScale);
    }
}
