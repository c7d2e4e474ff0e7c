/*
 * Builds a scene in a headless engine, drives it with scripted input and prints its median frame
 * time and bytes allocated per frame. Run sets up ten panels of eleven buttons and a music object
 * before the first frame; Bouncer and Music then do their work from inside the engine's frames.
 * The loop steps 600 unmeasured frames first, so start-up costs stay out of the figures, then
 * measures 3,000.
 */
using System.Diagnostics;
using System.Numerics;
using Ringside.Audio;
using Ringside.Diagnostics;
using Ringside.Input;
using Ringside.Scenes;
using Ringside.Tweening;
using Ringside.UI;

namespace Ringside.Bench;

/// <summary>
/// The frame cost of the UI, input, audio and tween layer in the steady state: a menu of 120
/// widgets laid out and hit-tested every frame, taps and key presses, 40 tweens that restart
/// themselves, and music rebound every frame.
/// </summary>
public static class UiBench
{
    sealed class Bouncer : Component
    {
        /// <summary>
        /// Holds one delegate for the component's life, so a restart doesn't allocate a new one
        /// from the method group.
        /// </summary>
        Action<SceneObject>? _again;
        bool _out;

        protected override void OnStart()
        {
            // Must be set before the first call, which hands it to the tween as its completion
            // callback.
            _again = Again;
            Again(SceneObject);
        }

        /// <summary>
        /// Runs once from OnStart and then at each tween's completion, flipping the target: first
        /// out to x = 200, then back to zero, and so on.
        /// </summary>
        void Again(SceneObject obj)
        {
            _out = !_out;
            Tween.MoveLocal(obj, _out ? new Vector3(200, 0, 0) : Vector3.Zero, 0.3f, Ease.InOutCubic).SetDelay(0.05f).OnComplete(_again!);
        }
    }

    sealed class Music : Component
    {
        public AudioClip Menu = null!;
        AudioSource _source = null!;

        protected override void OnStart() => _source = GetComponent<AudioSource>()!;

        protected override void OnUpdate()
        {
            // Assigned on every update though the clip is the same, so the cost of rebinding is
            // part of the measured frame.
            _source.Clip = Menu;
            _source.Loop = true;
            if (!_source.IsPlaying) _source.Play();
            if (Engine.Input.GetButtonDown("KickP1")) _source.PlayOneShot(Menu, 0.5f);
        }
    }

    public static void Run(string[] args)
    {
        using var engine = HeadlessEngine.Create(frameTime: 1f / 60f);
        Log.ConsoleEnabled = false;
        var canvasObj = engine.Spawn("Canvas");
        canvasObj.AddComponent<Canvas>();
        int clicks = 0;
        for (int p = 0; p < 10; p++)
        {
            var panel = new SceneObject("Panel" + p, canvasObj.Transform);
            panel.AddComponent<RectTransform>().Stretch(10 * p);
            panel.AddComponent<CanvasGroup>().Alpha = 0.9f;
            panel.AddComponent<Image>();
            for (int i = 0; i < 11; i++)
            {
                var obj = new SceneObject($"Button{p}_{i}", panel.Transform);
                obj.AddComponent<RectTransform>().Place(new Vector2(i / 10f, p / 9f), new Vector2(100, 60), Vector2.Zero);
                obj.AddComponent<Image>();
                var button = obj.AddComponent<Button>();
                // Clicks from the warm-up frames count too.
                button.OnClick.AddListener(() => clicks++);
                if (i % 3 == 0) obj.AddComponent<VirtualButton>().ButtonName = "KickP1";
                var label = new SceneObject("Label", obj.Transform);
                label.AddComponent<RectTransform>().Stretch();
                label.AddComponent<Text>().Value = "Play";
                // Numbers buttons across panels: panels 0 to 2 give 33 and panel 3 its first
                // seven, 40 in all.
                if (p * 11 + i < 40) obj.AddComponent<Bouncer>();
            }
        }
        var music = engine.Spawn("Music");
        music.AddComponent<AudioSource>();
        music.AddComponent<Music>().Menu = new AudioClip("menu", new float[44100], 44100);

        const int frames = 3000;
        // Sized up front so that adding times doesn't grow the list and show up in the allocation
        // count.
        var times = new List<double>(frames);
        long allocBefore = 0;
        for (int f = -600; f < frames; f++)
        {
            // The baseline is taken before frame 0's input, so allocations cover the input calls
            // as well, while the timing below covers RunFrame alone.
            if (f == 0) allocBefore = Measure.Allocated();
            // From frame 0 on, x sweeps 64 to 1163 and y 100 to 599, so taps land on changing
            // spots.
            if (f % 7 == 0) engine.Input.Tap(new Vector2(64 + f % 1100, 100 + f % 500));
            if (f % 11 == 0) engine.Input.PressKey(Key.F);
            if (f % 11 == 5) engine.Input.ReleaseKey(Key.F);
            long t0 = Stopwatch.GetTimestamp();
            engine.RunFrame(1f / 60f);
            if (f >= 0) times.Add(Measure.Microseconds(Stopwatch.GetTimestamp() - t0));
        }
        long alloc = Measure.Allocated() - allocBefore;
        double median = Measure.Median(times);
        double perFrame = alloc / (double)frames;
        Console.WriteLine($"widgets: {engine.EventSystem.Canvases[0].Items.Length}");
        Console.WriteLine($"tweens: {engine.Tweens.ActiveCount}");
        Console.WriteLine($"clicks: {clicks}");
        Console.WriteLine($"frame_us_median: {median:F1}");
        Console.WriteLine($"alloc_bytes_per_frame: {perFrame:F0}");
        Console.WriteLine($"ui: {median:F1} us/frame, {perFrame:F0} B/frame");
    }
}
