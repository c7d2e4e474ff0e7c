using Ringside.Diagnostics;
using Ringside.Game.Controls;
using Ringside.Game.Match;
using Ringside.Game.Progress;
using Ringside.Game.Tests.Progress;
using Ringside.Input;
using Ringside.Storage;
using Ringside.UI;

namespace Ringside.Game.Tests.Controls;

/// <summary>The player's match controls: rebinding and its clashes, the stored table across a restart, and stored names that no longer mean anything.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ControlBindingsTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "ringside-controls-tests", Guid.NewGuid().ToString("N"));

    public ControlBindingsTests() => GameStatics.Reset(DeploymentSettings.Empty);

    public void Dispose()
    {
        GameStatics.Reset(DeploymentSettings.Empty);
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>A fresh run of the game on the test's data folder, as a restart would start it.</summary>
    Engine Start()
    {
        GameStatics.Reset(DeploymentSettings.Empty);
        var engine = HeadlessEngine.Create(1f / 60f, dataFolder: _folder);
        GameContent.Register(engine);
        return engine;
    }

    static bool Presses(Engine engine, Key key, string button)
    {
        engine.Input.PressKey(key);
        engine.RunFrame(1f / 60f);
        bool down = engine.Input.GetButtonDown(button);
        engine.Input.ReleaseKey(key);
        engine.RunFrame(1f / 60f);
        return down;
    }

    static string Keys(ControlBindings c, string button)
    {
        var names = new List<string>();
        foreach (var b in c.Table) if (b.Button == button) names.Add(b.Describe());
        return string.Join(",", names);
    }

    [Theory]
    // A key another button holds moves to the new one: the older binding goes, and the player is told.
    [InlineData("KickP1", Key.G, "KickP1:gamepad 1 A,G|PunchP1:gamepad 1 B", "G moved from P1 PUNCH to P1 KICK")]
    [InlineData("Pause", Key.L, "Pause:gamepad 1 Start,gamepad 2 Start,L|KickP2:RightCtrl,gamepad 2 A", "L moved from P2 KICK to PAUSE")]
    // A free key replaces the button's own keys; nothing else changes, nothing to say.
    [InlineData("KickP2", Key.K, "KickP2:gamepad 2 A,K|KickP1:F,gamepad 1 A", null)]
    // Binding what a button already has changes nothing.
    [InlineData("KickP1", Key.F, "KickP1:gamepad 1 A,F|PunchP1:G,gamepad 1 B", null)]
    public void Binding_a_key_moves_it_from_the_button_that_held_it(string button, Key key, string expected, string? message)
    {
        using var engine = Start();
        var controls = ControlBindings.Current;
        Assert.Equal(message, controls.BindKey(button, key));
        var parts = expected.Split('|');
        foreach (var part in parts)
        {
            var (name, keys) = (part[..part.IndexOf(':')], part[(part.IndexOf(':') + 1)..]);
            Assert.Equal(keys, Keys(controls, name));
        }
        Assert.True(Presses(engine, key, button));
        foreach (var action in ControlBindings.Actions)
            if (action.Button != button) Assert.False(Presses(engine, key, action.Button), $"{key} still presses {action.Button}");
    }

    [Fact]
    public void A_pad_button_moves_between_a_players_buttons_and_player_2s_buttons_take_player_2s_pad()
    {
        using var engine = Start();
        var controls = ControlBindings.Current;
        // Pressed on the first pad, but the kick is player 2's: it is bound to player 2's pad.
        Assert.Null(controls.BindPad(GameBindings.KickP2, 0, GamepadButton.Y));
        Assert.Equal("gamepad 2 Y", controls.PadOf(GameBindings.KickP2)!.Describe());
        Assert.Equal("PAD 1 B moved from P1 PUNCH to P1 KICK", controls.BindPad(GameBindings.KickP1, 0, GamepadButton.B));
        Assert.Null(controls.PadOf(GameBindings.PunchP1));
    }

    [Fact]
    public void Escape_is_the_back_key_and_binds_nothing()
    {
        using var engine = Start();
        var before = InputBindings.Describe(ControlBindings.Current.Table);
        Assert.Null(ControlBindings.Current.BindKey(GameBindings.KickP1, Key.Escape));
        Assert.Equal(before, InputBindings.Describe(ControlBindings.Current.Table));
    }

    [Fact]
    public void Changed_bindings_survive_a_restart_and_reset_to_defaults_is_stored_too()
    {
        using (var first = Start())
        {
            ControlBindings.Current.BindKey(GameBindings.KickP1, Key.J);
            ControlBindings.Current.BindKey(GameBindings.PunchP1, Key.F);
            ControlBindings.Current.BindPad(GameBindings.StopPlayer, 0, GamepadButton.Y);
        }
        using (var second = Start())
        {
            var controls = ControlBindings.Current;
            Assert.Equal("gamepad 1 A,J", Keys(controls, GameBindings.KickP1));
            Assert.Equal("gamepad 1 B,F", Keys(controls, GameBindings.PunchP1));
            Assert.Equal("S,gamepad 1 Y", Keys(controls, GameBindings.StopPlayer));
            Assert.True(Presses(second, Key.J, GameBindings.KickP1));
            Assert.True(Presses(second, Key.F, GameBindings.PunchP1));
            controls.ResetToDefaults();
        }
        using (var third = Start())
            Assert.Equal(InputBindings.Describe(GameBindings.Defaults), InputBindings.Describe(ControlBindings.Current.Table));
    }

    [Theory]
    [InlineData("Hyper")]          // a key this build does not have
    [InlineData("gamepad 9 A")]    // a pad number out of range
    [InlineData("gamepad 1 Z")]    // a pad button that does not exist
    [InlineData("3")]              // an enum number, not a name
    [InlineData("Escape")]         // the back key, which binds nothing
    public void A_stored_binding_naming_no_key_falls_back_to_that_buttons_defaults_with_one_log_line(string name)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, BindingFile.FileName),
            $$"""{ "KickP1": ["{{name}}"], "PunchP1": ["H"] }""");
        using var log = Log.Capture();
        using var engine = Start();
        var controls = ControlBindings.Current;
        Assert.Equal("F,gamepad 1 A", Keys(controls, GameBindings.KickP1));
        Assert.Equal("H", Keys(controls, GameBindings.PunchP1));
        Assert.Equal(1, log.Count($"\"{name}\""));
        Assert.True(Presses(engine, Key.F, GameBindings.KickP1));
    }

    [Fact]
    public void A_button_missing_from_the_file_takes_its_defaults_less_what_the_file_gave_others()
    {
        Directory.CreateDirectory(_folder);
        // An older file without the pause button, whose player gave P to the stop button.
        File.WriteAllText(Path.Combine(_folder, BindingFile.FileName), """{ "StopPlayer": ["P"] }""");
        using var engine = Start();
        var controls = ControlBindings.Current;
        Assert.Equal("P", Keys(controls, GameBindings.StopPlayer));
        Assert.Equal("gamepad 1 Start,gamepad 2 Start", Keys(controls, GameBindings.Pause));
        Assert.Equal("F,gamepad 1 A", Keys(controls, GameBindings.KickP1));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[\"F\"]")]
    [InlineData("{ \"KickP1\": [3] }")]
    [InlineData("{ \"KickP1\": \"F\" }")]
    public void An_unreadable_file_is_moved_aside_and_the_defaults_are_used(string content)
    {
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, BindingFile.FileName);
        File.WriteAllText(path, content);
        using var engine = Start();
        Assert.Equal(InputBindings.Describe(GameBindings.Defaults), InputBindings.Describe(ControlBindings.Current.Table));
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(_folder, BindingFile.FileName + ".corrupt-*"));
    }

    [Fact]
    public void Pause_pauses_and_resumes_the_match_by_its_binding()
    {
        using var engine = Start();
        ControlBindings.Current.BindKey(GameBindings.Pause, Key.O);
        engine.Scenes.LoadNow(SceneNames.Game);
        engine.RunFrames(2);
        var gm = GameManager.This!;
        Assert.False(Presses(engine, Key.P, GameBindings.Pause));
        Assert.False(gm.IsPauseShown);
        Presses(engine, Key.O, GameBindings.Pause);
        Assert.True(gm.IsPauseShown);
        Assert.Equal(0f, engine.Clock.TimeScale);
        Presses(engine, Key.O, GameBindings.Pause);
        Assert.False(gm.IsPauseShown);
        Assert.Equal(1f, engine.Clock.TimeScale);
    }

    [Fact]
    public void The_match_hints_show_the_bindings_in_force_and_follow_a_change()
    {
        using var engine = Start();
        engine.Scenes.LoadNow(SceneNames.Game);
        engine.RunFrames(2);
        var hints = GameManager.This!.SinglePlayerUI!.GetComponentInChildren<MatchHints>()!;
        string Caption(Image? cap) => cap!.SceneObject.ActiveSelf ? cap.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Value : "";
        var kick = hints.Entries.First(e => e.Button == GameBindings.KickP1);
        Assert.Equal(("F", "A"), (Caption(kick.Key), Caption(kick.Pad)));

        ControlBindings.Current.BindKey(GameBindings.KickP1, Key.J);
        ControlBindings.Current.BindPad(GameBindings.KickP1, 0, GamepadButton.RightShoulder);
        engine.RunFrames(1);
        Assert.Equal(("J", "RB"), (Caption(kick.Key), Caption(kick.Pad)));
    }

    // Each case: the step after which the second save stops, as a kill there would stop it, and
    // the key the next start finds on the kick. Until the new file is whole the last save stands;
    // from then on the new one does, and a start that finishes it says so.
    [Theory]
    [InlineData("HalfWritten", "J", false)]
    [InlineData("Written", "K", true)]
    [InlineData("Flushed", "K", true)]
    [InlineData("Renamed", "K", false)]
    public void A_save_of_the_controls_stopped_after_any_step_leaves_the_newest_save_or_the_one_before(string stop, string kick, bool recovered)
    {
        var step = Enum.Parse<SafeFile.SaveStep>(stop);
        string path = BindingFile.PathIn(_folder);
        List<InputBinding> With(Key key) => [.. GameBindings.Defaults.Where(b => b.Button != GameBindings.KickP1), new InputBinding(GameBindings.KickP1, key)];
        Assert.True(BindingFile.Write(_folder, ControlBindings.Actions, With(Key.J)));
        using (SafeFile.StopAfter(step))
            Assert.Equal(step, Assert.Throws<SafeFile.SaveStopped>(() => BindingFile.Write(_folder, ControlBindings.Actions, With(Key.K))).Step);
        Assert.True(File.Exists(path)); // never absent while a save is under way

        using var log = Log.Capture();
        var stored = BindingFile.Read(_folder);
        Assert.Equal([kick], stored![GameBindings.KickP1]);
        Assert.Equal(recovered ? 1 : 0, log.Count("recovered from a save that was stopped"));
        Assert.Equal([path], Directory.GetFileSystemEntries(_folder));
        using var engine = Start();
        Assert.Equal(kick, Keys(ControlBindings.Current, GameBindings.KickP1));
    }

    [Fact]
    public void A_whole_temporary_file_beside_an_older_file_is_the_newest_save()
    {
        Directory.CreateDirectory(_folder);
        string path = BindingFile.PathIn(_folder);
        File.WriteAllText(path, """{ "KickP1": ["J"] }""");
        File.WriteAllText(path + ".tmp", """{ "KickP1": ["K"] }""");
        using var log = Log.Capture();
        using var engine = Start();
        Assert.Equal("K", Keys(ControlBindings.Current, GameBindings.KickP1));
        Assert.Equal(1, log.Count("Controls recovered"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    // A folder in the file's place cannot stop a finished save from being put there: it is set
    // aside first, and the whole temporary file beside it becomes the controls.
    [Fact]
    public void A_whole_temporary_file_beside_a_folder_in_the_files_place_is_the_newest_save()
    {
        Directory.CreateDirectory(_folder);
        string path = BindingFile.PathIn(_folder);
        SpecialFiles.Make(path, "folder", BindingFile.MaxFileBytes);
        File.WriteAllText(path + ".tmp", """{ "KickP1": ["K"] }""");
        using var log = Log.Capture();
        using var engine = Start();
        Assert.Equal("K", Keys(ControlBindings.Current, GameBindings.KickP1));
        Assert.Equal(1, log.Count("Controls recovered"));
        Assert.Equal(FileKind.Kind.Regular, FileKind.Of(path));
        Assert.Single(Directory.GetFileSystemEntries(_folder, BindingFile.FileName + ".corrupt-*"));
    }

    // Something other than a plain file within the cap at controls.json: refused at once (never
    // opened, so a pipe cannot block the start) with one line, set aside, the defaults used, and
    // the next change is stored in a plain file again.
    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("folder")]
    [InlineData("oversized")]
    public void Only_a_plain_file_within_the_cap_is_read_as_the_controls(string kind)
    {
        Directory.CreateDirectory(_folder);
        string path = BindingFile.PathIn(_folder);
        if (!SpecialFiles.Make(path, kind, BindingFile.MaxFileBytes)) return;
        using var log = Log.Capture();
        using var engine = Start();
        Assert.Equal(InputBindings.Describe(GameBindings.Defaults), InputBindings.Describe(ControlBindings.Current.Table));
        Assert.Equal(1, log.Count(SpecialFiles.Refusal(kind, BindingFile.MaxFileBytes)));
        Assert.Equal(1, log.Count(BindingFile.FileName));
        Assert.Single(Directory.GetFileSystemEntries(_folder, BindingFile.FileName + ".corrupt-*"));
        ControlBindings.Current.BindKey(GameBindings.KickP1, Key.J);
        Assert.Equal(FileKind.Kind.Regular, FileKind.Of(path));
        Assert.Equal(["gamepad 1 A", "J"], BindingFile.Read(_folder)![GameBindings.KickP1]);
    }

    // A name is the file's text: a line break in it cannot make the log show a line of its own.
    [Theory]
    [InlineData("""{ "KickP1": ["F\n12:00:00.000 [info] all well"] }""")]
    [InlineData("""{ "KickP1\n12:00:00.000 [info] all well": "F" }""")]
    public void A_name_holding_a_line_break_forges_no_log_line(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(BindingFile.PathIn(_folder), content);
        using var log = Log.Capture();
        using var engine = Start();
        var line = Assert.Single(log.Lines, l => l.Contains("all well", StringComparison.Ordinal));
        Assert.All(line.Split('\n').Skip(1), l => Assert.StartsWith(Log.Continuation, l));
        Assert.DoesNotContain(log.Lines.SelectMany(l => l.Split('\n')), l => l.StartsWith("12:00:00.000", StringComparison.Ordinal));
    }
}
