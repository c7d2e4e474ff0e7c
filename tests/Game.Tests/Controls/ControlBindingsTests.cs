using Ringside.Diagnostics;
using Ringside.Game.Controls;
using Ringside.Game.Match;
using Ringside.Game.Progress;
using Ringside.Game.Tests.Progress;
using Ringside.Input;
using Ringside.Storage;
using Ringside.UI;

namespace Ringside.Game.Tests.Controls;

/// <summary>The player's match controls: rebinding, its clashes and clearing, the stored table across a restart, and stored names that no longer mean anything.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ControlBindingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name keeps one case's stored
    /// bindings out of the next. Within a case the engines from Start share the folder.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "ringside-controls-tests", Guid.NewGuid().ToString("N"));

    public ControlBindingsTests() => GameStatics.Reset(DeploymentSettings.Empty);

    public void Dispose()
    {
        GameStatics.Reset(DeploymentSettings.Empty);
        // A case that stored nothing may have no folder. Delete then throws
        // DirectoryNotFoundException, which is an IOException, so cleanup does not fail the test.
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>A fresh run of the game on the test's data folder, as a restart would start it.</summary>
    Engine Start()
    {
        // The reset comes before the new engine, so bindings held in static state by the previous
        // run cannot pass for stored ones.
        GameStatics.Reset(DeploymentSettings.Empty);
        var engine = HeadlessEngine.Create(1f / 60f, dataFolder: _folder);
        GameContent.Register(engine);
        return engine;
    }

    /// <summary>
    /// Reads the button after one frame with the key held, then spends a second frame with it
    /// released, so the next call starts from a key that is up. Every call therefore advances the
    /// game by two frames.
    /// </summary>
    static bool Presses(Engine engine, Key key, string button)
    {
        engine.Input.PressKey(key);
        engine.RunFrame(1f / 60f);
        bool down = engine.Input.GetButtonDown(button);
        engine.Input.ReleaseKey(key);
        engine.RunFrame(1f / 60f);
        return down;
    }

    /// <summary>
    /// Joins a button's bindings in table order, so the comparison is sensitive to order as well as
    /// content. A button with no bindings gives an empty string.
    /// </summary>
    static string Keys(ControlBindings c, string button)
    {
        var names = new List<string>();
        foreach (var b in c.Table) if (b.Button == button) names.Add(b.Describe());
        return string.Join(",", names);
    }

    // Each case: the row, the key pressed for it, what the rebind did and said, the keys of the
    // rows it touched, and the button the key presses afterwards (nothing else does).
    [Theory]
    // A row with room takes a free key beside its own.
    [InlineData("KickP1", Key.J, RebindOutcome.Added, null, "KickP1:F,gamepad 1 A,J", "KickP1")]
    // A full row (P2 KICK: L and R-CTRL) gives its second key's place, and says so.
    [InlineData("KickP2", Key.K, RebindOutcome.Replaced, "P2 KICK holds 2 keys: K took R-CTRL's place", "KickP2:L,K,gamepad 2 A", "KickP2")]
    // A full row taking another row's key: that row takes the replaced key.
    [InlineData("KickP2", Key.F, RebindOutcome.Swapped, "Swapped: P2 KICK takes F, P1 KICK takes R-CTRL", "KickP2:L,F,gamepad 2 A|KickP1:RightCtrl,gamepad 1 A", "KickP2")]
    // A row with room taking a key from a row that keeps another: moved, nothing lost.
    [InlineData("Pause", Key.L, RebindOutcome.Moved, "L moved from P2 KICK to PAUSE", "Pause:P,gamepad 1 Start,gamepad 2 Start,L|KickP2:RightCtrl,gamepad 2 A", "Pause")]
    // A row with room taking another row's only key: nothing to give back, so refused and told why.
    [InlineData("KickP1", Key.G, RebindOutcome.Refused, "G is P1 PUNCH's only key: give P1 PUNCH another key first", "KickP1:F,gamepad 1 A|PunchP1:G,gamepad 1 B", "PunchP1")]
    // Binding what a row already has changes nothing.
    [InlineData("KickP1", Key.F, RebindOutcome.Unchanged, null, "KickP1:F,gamepad 1 A|PunchP1:G,gamepad 1 B", "KickP1")]
    public void Binding_a_key_adds_replaces_swaps_moves_or_refuses_and_loses_nothing(string button, Key key, RebindOutcome outcome, string? message, string expected, string presses)
    {
        using var engine = Start();
        var controls = ControlBindings.Current;
        Assert.Equal(new Rebind(outcome, message), controls.BindKey(button, key));
        foreach (var part in expected.Split('|'))
        {
            var (name, keys) = (part[..part.IndexOf(':')], part[(part.IndexOf(':') + 1)..]);
            Assert.Equal(keys, Keys(controls, name));
        }
        AssertEveryRowWhole(controls);
        Assert.True(Presses(engine, key, presses));
        foreach (var action in ControlBindings.Actions)
            if (action.Button != presses) Assert.False(Presses(engine, key, action.Button), $"{key} still presses {action.Button}");
        // What the page showed is what the next start finds.
        string shown = InputBindings.Describe(controls.Table);
        using var again = Start();
        Assert.Equal(shown, InputBindings.Describe(ControlBindings.Current.Table));
    }

    // No row without a key and a pad button, none over two keys or one button per pad, no input in two rows.
    static void AssertEveryRowWhole(ControlBindings controls)
    {
        foreach (var action in ControlBindings.Actions)
        {
            var rows = controls.Table.Where(b => b.Button == action.Button).ToList();
            Assert.NotEmpty(rows);
            Assert.InRange(rows.Count(b => b.IsKey), 0, ControlBindings.KeysPerButton);
            Assert.All(rows.Where(b => !b.IsKey).GroupBy(b => b.Gamepad), g => Assert.Single(g));
        }
        foreach (var b in controls.Table)
            Assert.Single(controls.Table, o => o.SameInput(b));
    }

    [Fact]
    public void Any_run_of_rebinds_and_clears_leaves_every_row_whole()
    {
        using var engine = Start();
        var controls = ControlBindings.Current;
        var random = new Random(25);
        Key[] keys = [Key.F, Key.G, Key.S, Key.L, Key.RightCtrl, Key.P, Key.J, Key.K];
        GamepadButton[] pads = [GamepadButton.A, GamepadButton.B, GamepadButton.X, GamepadButton.Start, GamepadButton.Y];
        for (int step = 0; step < 400; step++)
        {
            string button = ControlBindings.Actions[random.Next(ControlBindings.Actions.Count)].Button;
            var result = random.Next(3) switch
            {
                0 => controls.BindKey(button, keys[random.Next(keys.Length)]),
                1 => controls.BindPad(button, random.Next(2), pads[random.Next(pads.Length)]),
                _ => controls.ClearKey(button),
            };
            if (result.Outcome == RebindOutcome.Refused) Assert.False(string.IsNullOrEmpty(result.Message));
            AssertEveryRowWhole(controls);
        }
    }

    // Keys come off a row one by one; the last key of a row without a pad button stays, with the reason.
    [Theory]
    [InlineData(null, "KickP2", RebindOutcome.Cleared, "R-CTRL cleared from P2 KICK", "L,gamepad 2 A")]
    [InlineData(null, "KickP1", RebindOutcome.Cleared, "F cleared from P1 KICK", "gamepad 1 A")]
    [InlineData("""{ "KickP1": ["F"] }""", "KickP1", RebindOutcome.Refused, "P1 KICK needs a key or a pad button: bind another before clearing F", "F")]
    [InlineData("""{ "KickP1": ["gamepad 1 A"] }""", "KickP1", RebindOutcome.Unchanged, "P1 KICK has no key to clear", "gamepad 1 A")]
    public void Clearing_takes_a_rows_last_key_unless_nothing_would_be_left(string? stored, string button, RebindOutcome outcome, string message, string keys)
    {
        if (stored != null)
        {
            Directory.CreateDirectory(_folder);
            File.WriteAllText(BindingFile.PathIn(_folder), stored);
        }
        using var engine = Start();
        var controls = ControlBindings.Current;
        Assert.Equal(new Rebind(outcome, message), controls.ClearKey(button));
        Assert.Equal(keys, Keys(controls, button));
        using var again = Start();
        Assert.Equal(keys, Keys(ControlBindings.Current, button));
    }

    [Fact]
    public void A_pad_button_takes_the_rows_place_on_its_pad_swaps_between_rows_and_player_2s_rows_take_player_2s_pad()
    {
        using var engine = Start();
        var controls = ControlBindings.Current;
        // Pressed on the first pad, but the kick is player 2's: it is bound to player 2's pad.
        Assert.Equal(new Rebind(RebindOutcome.Replaced, null), controls.BindPad(GameBindings.KickP2, 0, GamepadButton.Y));
        Assert.Equal("gamepad 2 Y", controls.PadOf(GameBindings.KickP2)!.Describe());
        Assert.Equal(new Rebind(RebindOutcome.Swapped, "Swapped: P1 KICK takes PAD 1 B, P1 PUNCH takes PAD 1 A"), controls.BindPad(GameBindings.KickP1, 0, GamepadButton.B));
        Assert.Equal("gamepad 1 A", controls.PadOf(GameBindings.PunchP1)!.Describe());
        Assert.Equal("gamepad 1 B", controls.PadOf(GameBindings.KickP1)!.Describe());
        AssertEveryRowWhole(controls);
    }

    [Fact]
    public void Escape_is_the_back_key_and_binds_nothing()
    {
        using var engine = Start();
        var before = InputBindings.Describe(ControlBindings.Current.Table);
        Assert.Equal(RebindOutcome.Unchanged, ControlBindings.Current.BindKey(GameBindings.KickP1, Key.Escape).Outcome);
        Assert.Equal(before, InputBindings.Describe(ControlBindings.Current.Table));
    }

    // Files written before rows held two keys, or edited by hand, still load: what fits a row is
    // kept, the rest left out with one line, and a row left with nothing takes its free defaults.
    [Theory]
    [InlineData("""{ "KickP1": ["gamepad 1 A", "J"], "PunchP1": ["gamepad 1 B"] }""", "KickP1:gamepad 1 A,J|PunchP1:gamepad 1 B", 0)]
    [InlineData("""{ "KickP1": ["J", "K", "H"] }""", "KickP1:J,K", 1)]
    [InlineData("""{ "KickP1": ["gamepad 1 A", "gamepad 1 Y"] }""", "KickP1:gamepad 1 A", 1)]
    [InlineData("""{ "KickP1": [] }""", "KickP1:F,gamepad 1 A", 0)]
    [InlineData("""{ "KickP1": ["G"], "PunchP1": ["G"] }""", "KickP1:F,gamepad 1 A|PunchP1:G", 0)]
    public void Older_and_hand_edited_files_load_into_whole_rows(string stored, string expected, int linesLeftOut)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(BindingFile.PathIn(_folder), stored);
        using var log = Log.Capture();
        using var engine = Start();
        var controls = ControlBindings.Current;
        foreach (var part in expected.Split('|'))
        {
            var (name, keys) = (part[..part.IndexOf(':')], part[(part.IndexOf(':') + 1)..]);
            Assert.Equal(keys, Keys(controls, name));
        }
        AssertEveryRowWhole(controls);
        Assert.Equal(linesLeftOut, log.Count("more than a row holds"));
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
            // F moved to the punch: the kick kept J.
            Assert.Equal("gamepad 1 A,J", Keys(controls, GameBindings.KickP1));
            Assert.Equal("G,gamepad 1 B,F", Keys(controls, GameBindings.PunchP1));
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
        // Capture starts before the engine does, so a line logged while the file is being read is
        // counted.
        using var log = Log.Capture();
        using var engine = Start();
        var controls = ControlBindings.Current;
        Assert.Equal("F,gamepad 1 A", Keys(controls, GameBindings.KickP1));
        // The fallback is per button: the bad name costs KickP1 its entry, while PunchP1 in the
        // same file keeps H.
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
        // Pause is absent from the file and would take P and both Start buttons, but P already
        // belongs to StopPlayer, so only the pads are left.
        Assert.Equal("gamepad 1 Start,gamepad 2 Start", Keys(controls, GameBindings.Pause));
        Assert.Equal("F,gamepad 1 A", Keys(controls, GameBindings.KickP1));
    }

    /// <summary>
    /// The cases are text that is not JSON, an array at the root, a number inside a list and a
    /// string in place of a list. Each rejects the whole file, whereas an unknown key name costs
    /// only its own button.
    /// </summary>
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
        ControlBindings.Current.ClearKey(GameBindings.Pause);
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

        ControlBindings.Current.ClearKey(GameBindings.KickP1);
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
        Assert.Equal(["F", "gamepad 1 A", "J"], BindingFile.Read(_folder)![GameBindings.KickP1]);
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
