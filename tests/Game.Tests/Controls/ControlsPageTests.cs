/*
 * Drives the key-binding page inside a home scene with simulated keys, pad buttons and button
 * presses, then checks row captions, the hint line, the binding table and stored settings. xUnit
 * builds a new instance of the class for each test, so every test starts with its own HomeFixture.
 * Key and Open run a frame after each input change so the page can react before anything is
 * asserted. Rows are addressed by index: 0 and 1 are player 1's kick and punch, 3 is player 2's
 * kick.
 */
using System.Numerics;
using Ringside.Game.Controls;
using Ringside.Game.Progress;
using Ringside.Game.Tests.Home;
using Ringside.Game.UI;
using Ringside.Input;
using Ringside.UI;

namespace Ringside.Game.Tests.Controls;

/// <summary>The controls page in the home scene, driven by keys as a player would.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ControlsPageTests : IDisposable
{
    readonly HomeFixture _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Looked up at each use, so a page that does not exist fails with a clear message instead of a
    /// null reference.
    /// </summary>
    ControlsPage Page => ControlsPage.current ?? throw new InvalidOperationException("no controls page");

    /// <summary>
    /// One frame with the key down and one with it up, so a second call with the same key counts as
    /// a new press, as the two Escapes in the cancel test need.
    /// </summary>
    void Key(Key key)
    {
        _h.Engine.Input.PressKey(key);
        _h.Engine.RunFrames(1);
        _h.Engine.Input.ReleaseKey(key);
        _h.Engine.RunFrames(1);
    }

    /// <summary>
    /// Goes through the scripted button, which spares the wait for the icon row; the assertion
    /// stops a test here if the page did not open.
    /// </summary>
    void Open()
    {
        _h.Engine.Input.Press(ControlsPage.ScriptedOpenButton);
        _h.Engine.RunFrames(1);
        Assert.True(Page.IsShown);
    }

    /// <summary>
    /// A hidden cap reads as "", so an empty slot can be compared like a caption. The text sits on
    /// the cap's first child.
    /// </summary>
    static string Caption(Image? cap) => cap!.SceneObject.ActiveSelf ? cap.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Value : "";

    [Fact]
    public void The_settings_pop_up_opens_the_page_over_itself_and_closing_the_page_leaves_settings_open()
    {
        _h.Engine.RunFor(1.5f); // the icon row has slid into place
        _h.Press(_h.Home.SettingsButton);
        var open = HomeFixture.ButtonIn(_h.Home.settingsPanel, "Frame/ControlsButton");
        _h.Press(open);
        Assert.True(Page.IsShown);
        Key(Ringside.Input.Key.Escape);
        Assert.False(Page.IsShown);
        Assert.Equal(Vector3.One, _h.Home.settingsPanel!.Transform.LocalScale);
        // Focus returns to the button that opened the page, so key navigation carries on from
        // there.
        Assert.Same(open.SceneObject, _h.Engine.EventSystem.CurrentSelectedGameObject);
    }

    [Fact]
    public void Choosing_a_row_and_pressing_another_rows_only_key_is_refused_with_the_reason_on_the_page()
    {
        Open();
        // Focus starts on the first row (player 1's kick); Enter chooses it, G is the punch's only key.
        Key(Ringside.Input.Key.Enter);
        // Listening is the index of the row waiting for a key, and -1 when no prompt waits.
        Assert.Equal(0, Page.Listening);
        Assert.Equal("PRESS A KEY OR PAD BUTTON", Page.Rows[0].Prompt!.Value);
        Key(Ringside.Input.Key.G);
        Assert.Equal(-1, Page.Listening);
        // Row 0 had a free second slot, so G was refused only because the punch would be left
        // without a key.
        Assert.Equal(("F", ""), (Caption(Page.Rows[0].Key), Caption(Page.Rows[0].Key2)));
        Assert.Equal("G", Caption(Page.Rows[1].Key));       // the punch keeps its key...
        Assert.Equal("B", Caption(Page.Rows[1].Pad));      // ...and its pad button
        Assert.Equal("G is P1 PUNCH's only key: give P1 PUNCH another key first", Page.Hint!.Value);
        Assert.True(Page.IsShown);
    }

    [Fact]
    public void A_full_row_taking_another_rows_key_swaps_them_and_clear_takes_keys_off_one_by_one()
    {
        Open();
        // P2 KICK (L and R-CTRL) takes F: player 1's kick takes R-CTRL in its place.
        _h.Press(Page.Rows[3].Button!);
        Assert.Equal(3, Page.Listening);
        Key(Ringside.Input.Key.F);
        // F lands in the second slot, where R-CTRL was; L in the first is untouched.
        Assert.Equal(("L", "F"), (Caption(Page.Rows[3].Key), Caption(Page.Rows[3].Key2)));
        Assert.Equal("R-CTRL", Caption(Page.Rows[0].Key));
        Assert.Equal("Swapped: P2 KICK takes F, P1 KICK takes R-CTRL", Page.Hint!.Value);

        // Clear takes the second key before the first: F goes, then L, and the pad button stays.
        _h.Press(Page.Rows[3].Clear!);
        Assert.Equal(("L", ""), (Caption(Page.Rows[3].Key), Caption(Page.Rows[3].Key2)));
        _h.Press(Page.Rows[3].Clear!);
        Assert.Equal("", Caption(Page.Rows[3].Key));
        Assert.True(Page.Rows[3].NoKey!.SceneObject.ActiveSelf);
        Assert.Equal("A", Caption(Page.Rows[3].Pad));
        Assert.Equal("L cleared from P2 KICK", Page.Hint.Value);
        // Reads the binding table itself, so the captions cannot agree with each other while the
        // real bindings differ.
        Assert.Equal("gamepad 2 A", string.Join(",", ControlBindings.Current.Table.Where(b => b.Button == GameBindings.KickP2).Select(b => b.Describe())));
    }

    [Fact]
    public void Escape_cancels_a_prompt_then_closes_the_page_and_the_menus_stay_where_they_were()
    {
        // Remembered so the end of the test can show that opening and closing the page switched no
        // home panel.
        string panel = _h.Shown();
        Open();
        Key(Ringside.Input.Key.Down);
        Key(Ringside.Input.Key.Enter);
        Assert.Equal(1, Page.Listening);
        // Arrows bind too while the prompt waits: they do not move the focus.
        Key(Ringside.Input.Key.Escape);
        Assert.Equal(-1, Page.Listening);
        Assert.True(Page.IsShown);
        // Escape was taken as a cancel and not bound, so the row still shows G.
        Assert.Equal("G", Caption(Page.Rows[1].Key));
        Key(Ringside.Input.Key.Escape);
        Assert.False(Page.IsShown);
        Assert.Equal(panel, _h.Shown());
        // A pad's Back gives up a prompt too.
        Open();
        Key(Ringside.Input.Key.Enter);
        _h.Engine.Input.PressGamepad(0, GamepadButton.Back);
        _h.Engine.RunFrames(1);
        Assert.Equal(-1, Page.Listening);
        // Comparing the whole table shows that neither Escape nor Back was left behind as a
        // binding.
        Assert.Equal(InputBindings.Describe(GameBindings.Defaults), InputBindings.Describe(ControlBindings.Current.Table));
    }

    [Fact]
    public void While_a_prompt_waits_an_arrow_key_is_bound_instead_of_moving_the_focus()
    {
        Open();
        Key(Ringside.Input.Key.Enter);
        var focused = _h.Engine.EventSystem.CurrentSelectedGameObject;
        Key(Ringside.Input.Key.Down);
        Assert.Same(focused, _h.Engine.EventSystem.CurrentSelectedGameObject);
        // The kick had only F, so DOWN fills the free second slot and displaces nothing.
        Assert.Equal(("F", "DOWN"), (Caption(Page.Rows[0].Key), Caption(Page.Rows[0].Key2)));
        // Menu navigation must not stay suspended once the key has been bound.
        Assert.False(_h.Engine.EventSystem.Suspended);
    }

    [Fact]
    public void Reset_difficulty_and_replay_buttons_change_and_store_their_settings()
    {
        Open();
        // Bound straight in the table, without a prompt, so that it differs from the defaults
        // before Reset is pressed.
        ControlBindings.Current.BindKey(GameBindings.KickP1, Ringside.Input.Key.J);
        _h.Press(HomeFixture.ButtonIn(Page.SceneObject, "Frame/ResetButton"));
        Assert.Equal("F", Caption(Page.Rows[0].Key));
        Assert.Equal("Controls back to defaults", Toast.current!.Message);

        var difficulty = HomeFixture.ButtonIn(Page.SceneObject, "Frame/DifficultyButton");
        Assert.Equal("COMPUTER: NORMAL", Page.DifficultyCaption!.Value);
        _h.Press(difficulty);
        Assert.Equal("COMPUTER: HARD", Page.DifficultyCaption.Value);
        _h.Press(difficulty);
        Assert.Equal("COMPUTER: EASY", Page.DifficultyCaption.Value);
        // EASY is stored as 0; the fallback of -1 would show if nothing had been written.
        Assert.Equal(0, _h.Engine.Preferences.GetInt(PrefKeys.Difficulty, -1));

        _h.Press(HomeFixture.ButtonIn(Page.SceneObject, "Frame/ReplayButton"));
        // Replay starts on, so one press turns it off, in the caption and in the match setting
        // alike.
        Assert.Equal("REPLAY: OFF", Page.ReplayCaption!.Value);
        Assert.False(MatchSettings.ReplayOn);
    }
}
