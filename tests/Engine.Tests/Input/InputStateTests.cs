/*
 * Checks when presses become visible to game code and for how long. Input is queued between
 * frames, and RunFrame turns it into down, held and up states that tests read afterwards or
 * through probe components during the frame. Physics runs in steps of 0.02 s that do not line up
 * with frames, so several tests count how many steps see one press. Others cover bindings, the
 * order of polling and on-screen buttons.
 */
using System.Numerics;
using Ringside.Input;
using Ringside.Scenes;
using Ringside.Tests.UI;

namespace Ringside.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void A_key_goes_down_in_one_frame_is_held_until_released_and_goes_up_in_one_frame()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.01f);
        var input = engine.Input;

        input.PressKey(Key.Escape);
        engine.RunFrame(0.01f);
        Assert.True(input.GetKeyDown(Key.Escape));
        // Escape also counts as the back action.
        Assert.True(input.BackDown);
        Assert.True(input.GetKey(Key.Escape));

        engine.RunFrame(0.01f);
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));

        input.ReleaseKey(Key.Escape);
        engine.RunFrame(0.01f);
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.False(input.GetKey(Key.Escape));

        engine.RunFrame(0.01f);
        Assert.False(input.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_counts_as_a_press()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.01f);
        var input = engine.Input;
        input.PressKey(Key.Right);
        input.ReleaseKey(Key.Right);
        input.Tap(new Vector2(5, 6));
        engine.RunFrame(0.01f);

        Assert.True(input.GetKeyDown(Key.Right));
        // The key is already up again at the end of the frame, so GetKey is false although
        // GetKeyDown reports the press.
        Assert.False(input.GetKey(Key.Right));
        Assert.True(input.PointerDown);
        Assert.True(input.PointerUp);
        Assert.False(input.PointerHeld);
        Assert.Equal(new Vector2(5, 6), input.PointerPosition);
    }

    [Fact]
    public void A_virtual_button_is_down_in_the_frame_after_its_press_and_in_one_physics_step_only()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.04f);
        var probe = engine.Spawn("probe").AddComponent<ButtonProbe>();
        engine.RunFrame(0.04f);

        engine.Input.Press("KickP1");
        // The press only waits at this point; the next frame makes it visible.
        Assert.False(engine.Input.GetButtonDown("KickP1"));
        engine.RunFrame(0.04f);
        Assert.True(engine.Input.GetButtonDown("KickP1"));
        Assert.Equal(1, probe.StepsSeen); // the first of the frame's two 0.02 s steps takes it

        engine.RunFrame(0.04f);
        Assert.False(engine.Input.GetButtonDown("KickP1"));
        Assert.Equal(1, probe.StepsSeen);
        Assert.False(engine.Input.GetButtonDown("NeverPressed"));
    }

    /// <summary>
    /// Frames of 1/60 s over 0.02 s physics steps: some frames run no step. A press made before
    /// any frame waits for the next step, however many stepless frames come first, and one
    /// press is read by one step.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0)]     // 1/100 s frames: every other frame has no step
    [InlineData(1f / 60f, 0)]  // the game frame: one frame in six has none
    [InlineData(1f / 60f, 5)]
    [InlineData(0.003f, 3)]    // several stepless frames in a row
    [InlineData(0.05f, 0)]     // two or three steps in a frame
    public void A_press_reaches_exactly_one_physics_step_whatever_the_frames(float frameTime, int warmUpFrames)
    {
        using var engine = HeadlessEngine.Create(frameTime);
        var probe = engine.Spawn("probe").AddComponent<ButtonProbe>();
        for (int press = 0; press < 40; press++)
        {
            // The changing wait of 0 to 6 frames moves each press to another point between two
            // physics steps.
            engine.RunFrames(warmUpFrames + press % 7);
            engine.Input.Press("KickP1");
            // Eight frames leave time for at least one step even at the shortest frame time: 8 ×
            // 0.003 = 0.024 s, against a step of 0.02 s. Each press is thus taken before the next
            // one is made.
            engine.RunFrames(8);
        }
        Assert.Equal(40, probe.StepsSeen);
    }

    [Fact]
    public void A_press_made_while_time_stands_still_does_not_act_when_it_runs_again()
    {
        using var engine = HeadlessEngine.Create(frameTime: 1f / 60f);
        var probe = engine.Spawn("probe").AddComponent<ButtonProbe>();
        engine.RunFrames(3);
        engine.Clock.TimeScale = 0f;
        engine.Input.Press("KickP1");
        // No physics step runs at time scale 0, but these frames still use the press up. If it
        // were kept, one of the steps in the ten frames below would take it.
        engine.RunFrames(3);
        Assert.Equal(0, probe.StepsSeen);
        engine.Clock.TimeScale = 1f;
        engine.RunFrames(10);
        Assert.Equal(0, probe.StepsSeen);
    }

    /// <summary>
    /// Counts the physics steps that see the button go down. One press must add exactly one, even
    /// when a frame runs several steps.
    /// </summary>
    sealed class ButtonProbe : Component
    {
        public int StepsSeen;
        protected override void OnPhysicsStep()
        {
            if (Engine.Input.GetButtonDown("KickP1")) StepsSeen++;
        }
    }

    [Fact]
    public void A_fresh_engine_binds_no_key_until_a_table_is_installed()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.01f);
        Assert.Empty(engine.Input.Bindings);
        // A key and a pad button are both pressed, so a default binding on either device would
        // show up.
        engine.Input.PressKey(Key.F);
        engine.Input.PressGamepad(0, GamepadButton.A);
        engine.RunFrame(0.01f);
        Assert.False(engine.Input.GetButtonDown("KickP1"));
    }

    [Fact]
    public void Bindings_can_be_replaced()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.01f);
        engine.Input.SetBindings([new InputBinding("KickP1", Key.Space)]);
        // F is pressed as well, but the button comes from Space, the only key in the new table.
        engine.Input.PressKey(Key.F);
        engine.Input.PressKey(Key.Space);
        engine.RunFrame(0.01f);
        Assert.True(engine.Input.GetButtonDown("KickP1"));
        Assert.Single(engine.Input.Bindings);
    }

    [Fact]
    public void The_backend_is_polled_at_the_start_of_each_frame()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.01f);
        var backend = new ScriptedBackend();
        engine.Input.Backend = backend;
        var seen = engine.Spawn("probe").AddComponent<KeyProbe>();

        engine.RunFrames(3);

        Assert.Equal(3, backend.Polls);
        // The key is pressed in the second poll and seen by OnUpdate in that same frame, so
        // polling comes before the components' update. Polling after it would move the true to the
        // third entry.
        Assert.Equal([false, true, false], seen.EnterDown);
    }

    sealed class ScriptedBackend : IInputBackend
    {
        public int Polls;
        public void Poll(InputState input)
        {
            Polls++;
            // Pressed in the second frame and released in the third, so the first frame shows the
            // state before any input.
            if (Polls == 2) input.PressKey(Key.Enter);
            if (Polls == 3) input.ReleaseKey(Key.Enter);
        }
    }

    sealed class KeyProbe : Component
    {
        public readonly List<bool> EnterDown = new();
        protected override void OnUpdate() => EnterDown.Add(Engine.Input.GetKeyDown(Key.Enter));
    }

    [Fact]
    public void An_on_screen_virtual_button_presses_in_the_frame_of_the_tap_while_its_button_is_interactable()
    {
        using var ui = new UiFixture();
        var b = ui.Button("Kick", new Vector2(0.5f), new Vector2(100, 100), Vector2.Zero);
        b.SceneObject.AddComponent<VirtualButton>().ButtonName = "KickP1";

        // The anchor of 0.5 with no offset puts the button in the middle, which is 640, 360 on a
        // 1280 × 720 canvas.
        ui.Click(new Vector2(640, 360));
        Assert.True(ui.Input.GetButtonDown("KickP1"));
        ui.Engine.RunFrame(0.01f);
        Assert.False(ui.Input.GetButtonDown("KickP1"));

        // The second click lands on the same spot, so only the button's state can keep the press
        // back.
        b.Interactable = false;
        ui.Click(new Vector2(640, 360));
        Assert.False(ui.Input.GetButtonDown("KickP1"));
    }
}
