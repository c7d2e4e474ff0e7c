using Ringside.Diagnostics;
using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside;

// The frame loop: the order in which one frame runs its steps.
public sealed partial class Engine
{
    readonly MotionSmoothing _smoothing;

    /// <summary>Frame time used by <see cref="RunFor"/> and <see cref="RunFrames"/>.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Passed to <see cref="RunGameFrame"/> for a game frame that is not drawn.</summary>
    public const float NoDraw = -1f;

    /// <summary>One game frame of dt seconds, drawn as it ends (tests, counted and scripted runs).</summary>
    public void RunFrame(float dt) => RunFrame(dt, DrawAsIs);

    /// <summary>
    /// One game frame of the display-independent loop: drawn with motion interpolated by
    /// drawAlpha (0 to 1) between this frame and the one before, or not drawn with <see cref="NoDraw"/>.
    /// </summary>
    public void RunGameFrame(float dt, float drawAlpha) => RunFrame(dt, drawAlpha < 0f ? NoDraw : Math.Min(drawAlpha, 1f));

    /// <summary>Draws the last game frame again with a new interpolation factor (a drawn frame that ran no game frame).</summary>
    public void Redraw(float alpha)
    {
        _current = this;
        Draw(Math.Clamp(alpha, 0f, 1f));
    }

    const float DrawAsIs = 2f;

    void RunFrame(float dt, float draw)
    {
        _current = this;
        Clock.BeginFrame(dt);
        // Answers of the platform's services (possibly from other threads) reach game code here, on this thread.
        Platform.MainThread.Drain();
        Input.BeginFrame();
        EventSystem.Process();
        Input.LatchButtons();
        if (Clock.TimeScale == 0f) Input.DropStepPresses();
        RunStarts();

        int steps = Clock.TakeSteps();
        for (int s = 0; s < steps; s++)
        {
            RunStarts();
            Clock.InPhysicsStep = true;
            Input.BeginPhysicsStep();
            try
            {
                Pass(_physicsSteps, CallKind.PhysicsStep);
                Physics.Step(Clock.FixedStep);
                Clock.AdvancePhysicsStep();
                _smoothing.AfterPhysicsStep(Physics.Bodies);
                Physics.DispatchReports();
            }
            finally
            {
                Clock.InPhysicsStep = false;
                Input.EndPhysicsStep();
            }
        }

        Pass(_updates, CallKind.Update);
        Scheduler.RunDue(this);
        Routines.RunFrame();
        Tweens.Update();
        Pass(_lateUpdates, CallKind.LateUpdate);

        _smoothing.Capture(Physics.Bodies);
        if (draw == DrawAsIs) Draw(-1f);
        else if (draw >= 0f) Draw(draw);

        Routines.RunEndOfFrame();
        RunDestroys();
        Audio.Update(Clock.UnscaledDeltaTime);
        Scenes.ApplyPending();
        Preferences.Flush();
    }

    /// <summary>Renders the scene; alpha below 0 draws every pose as it is, else interpolated by it.</summary>
    void Draw(float alpha)
    {
        if (Renderer == null) return;
        if (alpha >= 0f) _smoothing.Apply(alpha, Physics.Bodies);
        try { Renderer.Render(this); }
        catch (Exception e) { Log.Error($"Rendering failed: {e}"); }
        finally { if (alpha >= 0f) _smoothing.Restore(); }
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) RunFrame(FrameTime);
    }

    /// <summary>Runs whole frames of <see cref="FrameTime"/> until seconds of wall time have passed.</summary>
    public void RunFor(float seconds) => RunFrames((int)Math.Round(seconds / FrameTime));

    void Pass(CallList list, CallKind kind)
    {
        list.Compact();
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c != null) Call(c, kind);
        }
    }
}
