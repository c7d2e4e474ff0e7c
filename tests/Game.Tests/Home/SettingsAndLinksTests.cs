using System.Numerics;
using Ringside.Audio;
using Ringside.Diagnostics;
using Ringside.Game.Audio;
using Ringside.Game.Home;
using Ringside.Game.Progress;
using Ringside.Game.Sharing;
using Ringside.Game.UI;
using Ringside.Platform;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Tests.Home;

[Collection(GameStateCollection.Name)]
public sealed class SettingsAndLinksTests : IDisposable
{
    const string RateUs = "https://store.example/details?id=", PackageId = "io.ringside.test";
    const string LikeUs = "https://social.example/ringside", LikeUsApp = "fb://page/ringside";

    readonly Engine _engine;
    readonly RecordingAudioBackend _audio = new();
    readonly HomeScript _home;

    public SettingsAndLinksTests()
    {
        // The links go in before the engine and scene exist. The audio and platform recorders are
        // then attached before the home scene loads, so that what the scene does at start-up
        // already runs against them.
        GameStatics.Reset(new DeploymentSettings { RateUs = RateUs, PackageId = PackageId, LikeUs = LikeUs, LikeUsApp = LikeUsApp });
        _engine = HeadlessEngine.Create();
        _engine.Audio = _audio;
        _engine.Platform = PlatformServices.CreateRecording(_engine.DataFolderPath);
        Device.PackageId = PackageId;
        Device.ProductName = "Ringside";
        GameContent.Register(_engine);
        _engine.Scenes.LoadNow(SceneNames.Home);
        // Gives the scene's components their first frames before the tests look at icons and sound
        // state.
        _engine.RunFrames(3);
        _home = _engine.Scene.FindObjectOfType<HomeScript>()!;
    }

    public void Dispose()
    {
        _engine.Dispose();
        // Clean-up is best effort: a file still in use or a denied delete must not fail a test
        // that has passed. It comes after the engine's disposal, while the folder path can still
        // be read.
        try { Directory.Delete(_engine.DataFolderPath, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GameStatics.Reset();
    }

    RecordingDeviceServices Device => (RecordingDeviceServices)_engine.Platform.Device;
    RecordingUrlOpener Urls => (RecordingUrlOpener)_engine.Platform.Urls;
    RecordingShareSheet Sheet => (RecordingShareSheet)_engine.Platform.Share;
    /// <summary>
    /// Counts plays of the first audio file since the engine was created. The total only grows, so
    /// tests take it beforehand and compare the difference.
    /// </summary>
    int Clicks => _audio.Plays().Count(p => p.Clip == SoundManager.current!.AudioFiles[0]);
    Image SoundButton => _home.Buttons[HomeScript.SoundButtonIndex];
    Image RowImage => _home.SoundRow!.GetComponent<Image>()!;
    Text RowLabel => _home.SoundRow!.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;

    /// <summary>Taps a button where it is drawn, through the UI's pointer handling; fails if a player could not reach it.</summary>
    void Tap(SceneObject widget)
    {
        // A widget without a Button throws with its name, which keeps a wrong lookup apart from a
        // button that is out of reach.
        UiPointer.Press(_engine, widget.GetComponent<Button>() ?? throw new InvalidOperationException($"'{widget.Name}' is not a button"), oneFrame: true);
        _engine.RunFrames(1);
    }

    [Fact]
    public void Every_settings_and_link_button_of_the_home_screen_reaches_its_operation()
    {
        // Pointer presses need the buttons at their final places, so the slide has to finish
        // before the first tap.
        _engine.RunFor(1.5f); // the icon row has slid into place
        Tap(_home.SettingsButton!.SceneObject);
        Assert.Equal(Vector3.One, _home.settingsPanel!.Transform.LocalScale);
        Tap(SoundButton.SceneObject);
        // The default of -1 tells a key that was never written from a stored 0.
        Assert.Equal(0, _engine.Preferences.GetInt(PrefKeys.Sound, -1));
        Assert.Same(_home.volumeIcons[0], SoundButton.Sprite);
        Assert.Same(_home.volumeIcons[3], RowImage.Sprite); // released look after the tap
        Tap(_home.settingsPanel.Transform.GetChild(0).Find("CloseButton")!.SceneObject);
        Assert.Equal(Vector3.Zero, _home.settingsPanel.Transform.LocalScale);

        Tap(_home.RateButton!.SceneObject);
        Tap(_home.FollowButton!.SceneObject);
        // Both links are compared in the order tapped. No package is installed here, so Follow
        // opens the web page and not the app link.
        Assert.Equal([RateUs + PackageId, LikeUs], Urls.Opened);
        Tap(_home.ShareButton!.SceneObject);
        Assert.Single(Sheet.Shares);
    }

    [Fact]
    public void The_settings_pop_up_is_laid_out_as_the_operations_address_it()
    {
        var popup = _home.settingsPanel!;
        // Positions, not names, lead to the row: the pop-up's first child, then the second child
        // twice. Reordering children in the layout would break this path.
        var row = popup.Transform.GetChild(0).GetChild(1).GetChild(1).SceneObject;
        Assert.Same(row, _home.SoundRow);
        Assert.NotNull(row.GetComponent<Image>());
        Assert.NotNull(row.Transform.GetChild(0).SceneObject.GetComponent<Text>());
        // The tests here show the use of each icon: 0 is the speaker when off, 1 the speaker when
        // on, 2 the row when pressed, 3 the row when released and 4 the speaker when pressed.
        Assert.Equal(5, _home.volumeIcons.Length);
        Assert.Same(row, SoundButton.SceneObject.Transform.Parent!.SceneObject);
        // The closed pop-up is scaled to zero, not deactivated through its scale's owner, and
        // opening it sets the scale to one.
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
    }

    [Fact]
    public void First_start_plays_sound_shows_it_on_and_the_toggle_turns_it_off_then_on()
    {
        // Nothing has been stored yet, so the sound being on comes from the default and not from a
        // saved 1.
        Assert.False(_engine.Preferences.HasKey(PrefKeys.Sound));
        Assert.True(SoundManager.current!.isSound);
        Assert.Same(_home.volumeIcons[1], SoundButton.Sprite);

        int clicks = Clicks;
        _home.ToggleMusic();
        Assert.Equal(0, _engine.Preferences.GetInt(PrefKeys.Sound, -1));
        Assert.False(SoundManager.current.isSound);
        Assert.Same(_home.volumeIcons[0], SoundButton.Sprite);
        Assert.Equal(clicks, Clicks); // turned off: no click

        _home.ToggleMusic();
        Assert.Equal(1, _engine.Preferences.GetInt(PrefKeys.Sound, -1));
        Assert.True(SoundManager.current.isSound);
        Assert.Same(_home.volumeIcons[1], SoundButton.Sprite);
        // The click is heard again only when the toggle ends with the sound on, so two toggles add
        // one click in all.
        Assert.Equal(clicks + 1, Clicks);
    }

    /// <summary>
    /// Release restores the row's sprite and label colour but not the speaker, which keeps icon 4.
    /// Only the toggle picks the speaker's icon again, and since sound was on at first start it
    /// ends on icon 0.
    /// </summary>
    [Fact]
    public void A_press_released_without_a_click_leaves_the_pressed_icon_until_the_next_toggle()
    {
        _home.OnButtonDownFunction(2);
        Assert.Equal((_home.volumeIcons[2], _home.Color1, _home.volumeIcons[4]), (RowImage.Sprite!, RowLabel.Color, SoundButton.Sprite!));
        _home.OnButtonUpFunction(2);
        Assert.Equal((_home.volumeIcons[3], _home.Color2, _home.volumeIcons[4]), (RowImage.Sprite!, RowLabel.Color, SoundButton.Sprite!));
        _home.ToggleMusic();
        Assert.Same(_home.volumeIcons[0], SoundButton.Sprite);
    }

    /// <summary>
    /// Only index 2 is the sound row. Its neighbours 1 and 3 and the out-of-range -1 and 99 must be
    /// ignored without throwing.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    [InlineData(true, -1)]
    [InlineData(false, 99)]
    public void Press_and_release_of_other_rows_change_nothing(bool press, int index)
    {
        var before = (RowImage.Sprite, RowLabel.Color, SoundButton.Sprite);
        if (press) _home.OnButtonDownFunction(index);
        else _home.OnButtonUpFunction(index);
        Assert.Equal(before, (RowImage.Sprite, RowLabel.Color, SoundButton.Sprite));
    }

    /// <summary>
    /// Unlike OnButtonDownFunction, PressedFunctions takes no notice of the index, and it leaves
    /// the speaker's icon as it was.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(7)]
    public void The_press_handler_gives_the_sound_row_its_pressed_look_whatever_the_index(int index)
    {
        var icon = SoundButton.Sprite;
        _home.PressedFunctions(index);
        Assert.Equal((_home.volumeIcons[2], _home.Color1, icon), (RowImage.Sprite!, RowLabel.Color, SoundButton.Sprite));
    }

    [Fact]
    public void The_settings_pop_up_opens_with_a_click_and_closes_without_one()
    {
        int clicks = Clicks;
        _home.OpenSettingPanel();
        Assert.Equal(Vector3.One, _home.settingsPanel!.Transform.LocalScale);
        Assert.Equal(clicks + 1, Clicks);
        _home.CloseSettingPanel();
        Assert.Equal(Vector3.Zero, _home.settingsPanel.Transform.LocalScale);
        Assert.Equal(clicks + 1, Clicks);
    }

    /// <summary>
    /// The package name is matched with case, so "com.facebook.Katana" does not count as installed.
    /// In the last row the match is second in the list, which gives two "get" calls.
    /// </summary>
    [Theory]
    [InlineData(new string[0], LikeUs)]
    [InlineData(new[] { "com.other.app" }, LikeUs)]
    [InlineData(new[] { "com.facebook.Katana" }, LikeUs)]
    [InlineData(new[] { "com.other.app", "com.facebook.katana" }, LikeUsApp)]
    public void The_follow_link_opens_in_the_app_only_when_it_is_installed(string[] installed, string expected)
    {
        Device.InstalledPackages.AddRange(installed);
        _home.LikeOnFB();
        Assert.Equal([expected], Urls.Opened);
        Assert.Equal(installed.Length, Device.BridgeCalls.Count(c => c == "get")); // one look per package, up to the match
    }

    [Fact]
    public void A_bridge_that_cannot_be_walked_counts_as_not_installed_and_the_web_link_opens()
    {
        var p = _engine.Platform;
        // Only the device services are swapped; the other services stay, so the opened link still
        // lands in the recorder that Urls reads.
        _engine.Platform = new PlatformServices(p.MainThread, p.Ads, p.Share, p.Urls,
            new NullDeviceServicesWithBrokenBridge(p.Device), p.Capture);
        using var log = Log.Capture();
        _home.LikeOnFB();
        Assert.Equal([LikeUs], Urls.Opened);
        Assert.Equal(1, log.Count("could not be read"));
    }

    /// <summary>
    /// Forwards the plain properties to the real recorder, but offers a bare NativeObject as
    /// PlayerClass. The installed-package lookup starts there and fails, which must end in one log
    /// line and the web link, not in an exception.
    /// </summary>
    sealed class NullDeviceServicesWithBrokenBridge(IDeviceServices inner) : IDeviceServices
    {
        public string PackageId => inner.PackageId;
        public string ProductName => inner.ProductName;
        public string PersistentDataPath => inner.PersistentDataPath;
        public INativeObject PlayerClass { get; } = new NativeObject("Player");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_link_nothing_could_open_is_told_to_the_player(bool accepted)
    {
        Urls.Accepts = accepted;
        _home.RateApp();
        _home.LikeOnFB();
        // Refused links are recorded as well, so both attempts count whether or not they were
        // accepted; only the message to the player differs.
        Assert.Equal(2, Urls.Opened.Count);
        Assert.Equal(!accepted, Toast.current!.IsShown);
        if (!accepted) Assert.Equal(HomeScript.LinkFailedMessage, Toast.current.Message);
    }

    [Fact]
    public void A_build_without_links_opens_nothing_and_says_why_in_the_log()
    {
        // The home screen is already loaded when the settings are emptied, so this also shows that
        // the links are looked up when the button acts and not kept from start-up.
        GameStatics.Reset(DeploymentSettings.Empty);
        using var log = Log.Capture();
        _home.RateApp();
        _home.LikeOnFB();
        Assert.Empty(Urls.Opened);
        Assert.Equal(1, log.Count("no store link"));
        Assert.Equal(1, log.Count("no link to the game's page"));
    }

    [Fact]
    public void The_rate_link_is_the_store_link_followed_directly_by_the_package()
    {
        _home.RateApp();
        Assert.Equal([RateUs + PackageId], Urls.Opened);
    }

    [Fact]
    public void The_share_button_shares_the_games_picture_with_the_store_link()
    {
        _home.ShareApp();
        // FileExisted was noted when the share was made, which shows that the picture was on disk
        // before the sheet was asked to open.
        var share = Assert.Single(Sheet.Shares);
        Assert.True(share.FileExisted);
        Assert.EndsWith(RateUs + PackageId + "\n", share.Text);
        // Decoding the shared file and comparing its size with GameIcon shows that it is a
        // readable picture of the expected dimensions.
        var picture = Png.Decode(File.ReadAllBytes(share.FilePath));
        Assert.Equal((_home.GameIcon!.Width, _home.GameIcon.Height), (picture.Width, picture.Height));
    }

    [Fact]
    public void Sharing_in_a_scene_without_the_sharing_component_skips_with_one_log_line()
    {
        _engine.Scene.FindObjectOfType<ShareUpdated>()!.SceneObject.Destroy();
        // A frame has to pass after Destroy, so that the component is really gone when ShareApp
        // searches the scene.
        _engine.RunFrame(_engine.FrameTime);
        using var log = Log.Capture();
        _home.ShareApp();
        Assert.Empty(Sheet.Shares);
        Assert.Equal(1, log.Count("no sharing component"));
    }

    [Theory]
    [InlineData(0.08f)] // on the word SOUND
    [InlineData(0.5f)]  // between the word and the speaker
    [InlineData(0.86f)] // on the speaker
    public void A_press_anywhere_on_the_sound_row_shows_its_press_look_and_toggles_the_sound(float along)
    {
        _home.OpenSettingPanel();
        _engine.RunFrames(1);
        var canvas = _home.SoundRow!.GetComponentInParent<Canvas>()!;
        var row = canvas.GetScreenRect(_home.SoundRow, _engine.Display.Size);
        // Turns the fraction into a screen point at the row's mid-height: a row starting at x 100
        // and 400 wide gives 300 for 0.5 and 444 for 0.86.
        var point = new Vector2(row.X + row.Width * along, row.Center.Y);
        // Two turns show that the row works again after a toggle: the first turns the sound off,
        // the second turns it back on.
        for (int turn = 0; turn < 2; turn++)
        {
            _engine.Input.PressPointer(point);
            // Press and release fall in separate frames, because the pressed look can only be
            // observed between them.
            _engine.RunFrames(1);
            Assert.Equal((_home.volumeIcons[2], _home.Color1, _home.volumeIcons[4]), (RowImage.Sprite!, RowLabel.Color, SoundButton.Sprite!));
            _engine.Input.ReleasePointer(point);
            _engine.RunFrames(1);
            // The stored value doubles as the speaker's icon index, 0 for off and 1 for on, so one
            // number checks both.
            int on = turn == 0 ? 0 : 1;
            Assert.Equal(on, _engine.Preferences.GetInt(PrefKeys.Sound, -1));
            Assert.Equal((_home.volumeIcons[3], _home.Color2, _home.volumeIcons[on]), (RowImage.Sprite!, RowLabel.Color, SoundButton.Sprite!));
        }
    }

    [Fact]
    public void Keys_reach_the_sound_row_and_Enter_on_it_toggles_the_sound()
    {
        _home.OpenSettingPanel();
        _engine.RunFrames(1);
        var keys = new MenuKeys(_engine, pad: false);
        var toggle = HomeFixture.ButtonIn(_home.settingsPanel, "Frame/Rows/SoundRowToggle");
        keys.FocusOn(toggle);
        keys.AssertRingOn(toggle);
        keys.Submit();
        // Sound is on at first start, so a single Submit must store 0 and show the speaker's off
        // icon.
        Assert.Equal(0, _engine.Preferences.GetInt(PrefKeys.Sound, -1));
        Assert.Same(_home.volumeIcons[0], SoundButton.Sprite);
    }
}
