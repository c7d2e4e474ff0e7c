/*
 * Measures the same scene twice, each time in its own headless engine: first with ListView on the
 * lists, then with RestartingList in its place. Measure builds the scene, runs 600 warm-up frames
 * and 3,000 counted ones, and returns the median frame time and mean bytes per frame. Run prints
 * both results and their ratio. Spinners, fans and the icon panel are in both scenes, so the ratio
 * compares whole frames, not the lists alone.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Ringside.Diagnostics;
using Ringside.Game;
using Ringside.Game.UI;
using Ringside.Input;
using Ringside.Scenes;
using Ringside.Timing;

namespace Ringside.Bench;

/// <summary>
/// The steady frame of the menus' small components: arrow-key lists, spinners and the
/// icon-list animation, with an arrow press every few frames. Beside it, in the same run,
/// the same lists written as a routine started anew every frame, the anchor for the lists' cost.
/// </summary>
public static class DecorationsBench
{
    /// <summary>The list approach as one routine per frame, each starting the next.</summary>
    sealed class RestartingList : Component
    {
        public float speed = 0.1f;
        Transform _content = null!;

        protected override void OnStart()
        {
            // Content must be the first child and have at least two children itself, since Step
            // reads child 1.
            _content = Transform.GetChild(0);
            StartRoutine(Step());
        }

        /// <summary>
        /// Handles one frame, then starts its successor and ends, so each list allocates a new
        /// enumerator every frame.
        /// </summary>
        IEnumerator Step()
        {
            Vector3 p = _content.LocalPosition, q = _content.GetChild(1).LocalPosition;
            // Eases the content towards minus Entry1's position. With Entry1 at x = 100 and a 1/60
            // s frame, the first step covers 1/600 of the way, from 0 to about -0.17. The clamp
            // keeps a long frame from overshooting.
            _content.LocalPosition = p + (-q - p) * Math.Clamp(Time.DeltaTime * speed, 0f, 1f);
            yield return Wait.NextFrame;
            StartRoutine(Step());
        }
    }

    const int Lists = 40, Spinners = 40, Icons = 10, Frames = 3000;

    public static void Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        var (ours, ourBytes) = Measure(restarting: false);
        var (anchor, anchorBytes) = Measure(restarting: true);
        Console.WriteLine($"lists_one_routine_us_median: {ours:F1}");
        Console.WriteLine($"lists_routine_per_frame_us_median: {anchor:F1}");
        Console.WriteLine($"alloc_bytes_per_frame: {ourBytes:F1}");
        Console.WriteLine($"alloc_bytes_per_frame_routine_per_frame: {anchorBytes:F0}");
        Console.WriteLine($"decorations: {ours / anchor:F2}x the routine-per-frame lists' frame, {ourBytes:F0} B/frame (routine per frame: {anchorBytes:F0} B/frame)");
    }

    static (double medianUs, double bytesPerFrame) Measure(bool restarting)
    {
        using var engine = HeadlessEngine.Create(frameTime: 1f / 60f);
        for (int l = 0; l < Lists; l++)
        {
            var root = engine.Spawn("List" + l);
            var content = new SceneObject("Content", root.Transform);
            for (int i = 0; i < 10; i++) new SceneObject("Entry" + i, content.Transform).Transform.LocalPosition = new Vector3(100f * i, 0f, 0f);
            if (restarting) root.AddComponent<RestartingList>();
            else root.AddComponent<ListView>();
        }
        for (int s = 0; s < Spinners; s++)
        {
            engine.Spawn("Spinner" + s).AddComponent<Rotate>();
            var fan = engine.Spawn("Fan" + s).AddComponent<RotateFan>();
            fan.xSpeed = 10f; fan.ySpeed = 45f; fan.zSpeed = 90f;
        }
        var panel = engine.Spawn("Panel");
        var icons = new SceneObject("Icons", panel.Transform);
        var marks = new SceneObject("Marks", panel.Transform);
        for (int i = 0; i < Icons; i++)
        {
            new SceneObject("Icon" + i, icons.Transform);
            new SceneObject("Mark" + i, marks.Transform).Transform.Position = new Vector3(i, 1f, 0f);
        }
        var animation = panel.AddComponent<Ringside.Game.UI.Animation>();
        animation.OrignalPosition = icons;
        animation.UpdatedPosition = marks;

        // Full capacity from the start, so that adding a time does not grow the list while bytes
        // are being counted.
        var times = new List<double>(Frames);
        long before = 0;
        for (int f = -600; f < Frames; f++)
        {
            // The full name is needed because this class's own Measure method hides the Measure
            // class.
            if (f == 0) before = Ringside.Bench.Measure.Allocated();
            // In the counted frames Right goes down at f = 0 and Left at f = 13, each released a
            // frame later. This input work is outside the timed span but inside the byte count.
            if (f % 13 == 0) engine.Input.PressKey(f % 26 == 0 ? Key.Right : Key.Left);
            if (f % 13 == 1) { engine.Input.ReleaseKey(Key.Right); engine.Input.ReleaseKey(Key.Left); }
            long t0 = Stopwatch.GetTimestamp();
            engine.RunFrame(1f / 60f);
            if (f >= 0) times.Add(Ringside.Bench.Measure.Microseconds(Stopwatch.GetTimestamp() - t0));
        }
        long bytes = Ringside.Bench.Measure.Allocated() - before;
        return (Ringside.Bench.Measure.Median(times), bytes / (double)Frames);
    }
}
