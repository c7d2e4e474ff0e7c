namespace Ringside;

// The frame loop: the order in which one frame runs its steps.
public sealed partial class Engine
{
    /// <summary>Frame time used by <see cref="RunFor"/> and <see cref="RunFrames"/>.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public void RunFrame(float dt)
    {
        _current = this;
        Clock.BeginFrame(dt);
        // Answers of the platform's services (possibly from other threads) reach game code here, on this thread.
        Platform.MainThread.Drain();
        Input.BeginFrame();
        EventSystem.Process();
        Input.LatchButtons();
        RunStarts();

        int steps = Clock.TakeSteps();
        for (int s = 0; s < steps; s++)
        {
            RunStarts();
            Clock.InPhysicsStep = true;
            try
            {
                Pass(_physicsSteps, CallKind.PhysicsStep);
                Physics.Step(Clock.FixedStep);
                Clock.AdvancePhysicsStep();
                Physics.DispatchReports();
            }
            finally { Clock.InPhysicsStep = false; }
        }

        Pass(_updates, CallKind.Update);
        Scheduler.RunDue(this);
        Routines.RunFrame();
        Tweens.Update();
        Pass(_lateUpdates, CallKind.LateUpdate);

        if (Renderer != null)
        {
            try { Renderer.Render(this); }
            catch (Exception e) { Log.Error($"Rendering failed: {e}"); }
        }

        Routines.RunEndOfFrame();
        RunDestroys();
        Audio.Update(Clock.UnscaledDeltaTime);
        Scenes.ApplyPending();
        Preferences.Flush();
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
