using System.Diagnostics;
using Raylib_cs;
using Ringside.Audio;
using Ringside.Desktop.Audio;
using Ringside.Desktop.Demo;
using Ringside.Desktop.Input;
using Ringside.Desktop.Rendering;
using Ringside.Diagnostics;
using Ringside.Game;
using Ringside.Game.Controls;
using Ringside.Game.Match;
using Ringside.Platform;
using Ringside.Timing;

namespace Ringside.Desktop;

/// <summary>
/// The desktop game: a raylib window, the engine with its raylib renderer, and the loop that
/// runs fixed game frames from the wall clock (see <see cref="FrameLoop"/>) and shows each drawn frame.
/// </summary>
public sealed class DesktopApp : IDisposable
{
    public const string DemoSceneName = "Demo";

    readonly DesktopOptions _options;
    readonly Stopwatch _clock = Stopwatch.StartNew();
    readonly IFrameClock _frameClock;
    FrameLoop? _loop;
    bool _windowOpen;
    ScriptedInput? _script;
    RaylibAudio? _audio;
    Task<RaylibAudio?>? _audioOpening;
    bool _audioSettled;
    volatile bool _quitRequested;
    WindowStart? _windowStart;

    /// <param name="frameClock">The wall clock the game frames are paid from; the machine's unless a test drives it.</param>
    /// <param name="windowStart">The display check begun early (see <see cref="WindowStart"/>); made when the window opens if not given. The app disposes it.</param>
    public DesktopApp(DesktopOptions options, Engine engine, IFrameClock? frameClock = null, WindowStart? windowStart = null)
    {
        _options = options;
        _windowStart = windowStart;
        _frameClock = frameClock ?? new StopwatchFrameClock();
        _engine = engine;
        _dataFolder = engine.DataFolderPath;
        Stats = NewStats(options);
        CpuStats = NewStats(options);
        RenderStats = NewStats(options);
    }

    /// <summary>
    /// The game's start: the engine is still being made (on a worker, in the data folder given)
    /// while this thread opens the window; it is waited for once the window is up.
    /// </summary>
    internal DesktopApp(DesktopOptions options, Task<Engine> engine, string dataFolder, WindowStart windowStart)
    {
        _options = options;
        _windowStart = windowStart;
        _frameClock = new StopwatchFrameClock();
        _engineMaking = engine;
        _dataFolder = dataFolder;
        Stats = NewStats(options);
        CpuStats = NewStats(options);
        RenderStats = NewStats(options);
    }

    // Ten minutes of frames when the figures are asked for (--stats); otherwise the last ten
    // seconds, rather than 1.7 MB of rings made and cleared at every start.
    static FrameStats NewStats(DesktopOptions options) => options.Stats ? new FrameStats() : new FrameStats(capacity: 600);

    Engine? _engine;
    readonly Task<Engine>? _engineMaking;
    readonly string _dataFolder;

    public Engine Engine
    {
        get
        {
            if (_engine != null) return _engine;
            _engine = _engineMaking!.GetAwaiter().GetResult();
            _engine.MakeCurrent();
            return _engine;
        }
    }
    public RaylibRenderer? Renderer { get; private set; }
    public FrameStats Stats { get; }
    /// <summary>The part of each frame spent in the engine and in handing draw calls over, before the frame is shown.</summary>
    public FrameStats CpuStats { get; }
    /// <summary>The renderer's share of <see cref="CpuStats"/>.</summary>
    public FrameStats RenderStats { get; }
    /// <summary>Drawn frames so far.</summary>
    public long FramesRun { get; private set; }
    /// <summary>Game frames so far (equal to drawn frames in counted and scripted runs).</summary>
    public long GameFramesRun => _loop?.GameFrames ?? 0;

    /// <summary>Opens the window; false (with a message for the user) when no window can be made.</summary>
    public bool OpenWindow(out string? error)
    {
        error = null;
        ConfigFlags flags = default;
        bool plainFirst = false;
        if (_options.InputScriptPath != null)
        {
            try { _script = new ScriptedInput(InputScript.Load(_options.InputScriptPath, ScriptButtons())); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                error = $"Ringside could not read the input script: {e.Message}";
                return false;
            }
        }
        // Counted and scripted runs look for the audio device while the window opens and have it
        // from their first frame, so they replay alike; a player's start looks once the first
        // frames are shown (see AudioAfterFrames).
        if (_options.FixedFrameTime) _audioOpening = OpenAudio(menuMusicFirst: false);
        // The display stays held until the window's own connection is up (see DisplayCheck.Hold).
        PlayerSettings stored;
        using (var start = _windowStart ?? WindowStart.Begin(_options, _dataFolder))
        {
            _windowStart = null;
            stored = start.Settings;
            error = start.Problem;
            if (error == null && !StartWindow(out flags, out plainFirst))
                error = "Ringside could not open a window: the display refused an OpenGL 3.3 context.";
            // The engine, and the log file it opens, are there before anything is logged.
            _ = Engine;
            start.LogSettings();
            if (error != null)
            {
                _audioOpening?.Result?.Dispose();
                _audioOpening = null;
                return false;
            }
        }
        string? glRenderer = GlRenderer.Name();
        RendererMemory.Remember(_dataFolder, glRenderer);
        if (plainFirst && !GlRenderer.IsSoftware(glRenderer)) Log.Info("This display draws on a GPU: multisampling comes on at the next start.");
        bool msaa = (flags & ConfigFlags.Msaa4xHint) != 0;
        if (plainFirst && GlRenderer.IsSoftware(glRenderer))
            Log.Info($"Software renderer ({glRenderer}): drawing without multisampling, which would cost more than the rest of the frame; --msaa keeps it.");
        else if (msaa && !_options.MsaaForced && GlRenderer.IsSoftware(glRenderer))
            // Not closed and opened again: a second start of the window library could fail to reach the display.
            Log.Info($"Software renderer ({glRenderer}), told only once the window was open: multisampling stays on for this start, the next opens without it; --no-msaa draws faster.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetWindowTitle(AppVersion.WindowTitle);
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null); // escape is the game's back key
        if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        Engine.Platform.Settings = new DesktopSettings(Engine.DataFolderPath, stored, windowOpen: true, greets: !_options.FixedFrameTime);
        Renderer = new RaylibRenderer(software: (GlRenderer.IsSoftware(glRenderer) && !_options.FullShading) || _options.FastShading, batching: !_options.Unbatched);
        Engine.Renderer = Renderer;
        Engine.Input.Backend = _script != null ? _script : new RaylibInput();
        if (_audioOpening != null) SettleAudio();
        Engine.Display.Reader = Renderer;
        Engine.Display.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // What the driver made, not what was asked for.
        int samples = GlRenderer.Samples() ?? (msaa ? 4 : 0);
        Log.Info($"Window open: {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, OpenGL {Rlgl.GetVersion()} ({glRenderer ?? "renderer unknown"}), multisampling {(samples > 1 ? $"{samples}x" : "off")}");
        return true;
    }

    /// <summary>Whether the window is open (from the moment raylib made it).</summary>
    public bool IsWindowOpen => _windowOpen;

    // On a CPU rasterizer 4x multisampling about doubles the frame time. The renderer is only
    // known once a window exists, and a window's samples are fixed when it opens, so the window
    // goes by the renderer the last start found: samples only when that was a GPU (--msaa keeps
    // them). A first start opens plain and remembers what it found for the next.
    bool StartWindow(out ConfigFlags flags, out bool plainFirst)
    {
        flags = ConfigFlags.ResizableWindow;
        if (_options.VSync) flags |= ConfigFlags.VSyncHint;
        string? expected = _options.Msaa && !_options.MsaaForced ? RendererMemory.Last(_dataFolder) : null;
        plainFirst = _options.Msaa && !_options.MsaaForced && (expected == null || GlRenderer.IsSoftware(expected));
        if (_options.Msaa && !plainFirst) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, "Ringside");
        if (!Raylib.IsWindowReady() && _options.Msaa)
        {
            // Some GL drivers offer no multisampled window at all; a plain one beats none.
            flags &= ~ConfigFlags.Msaa4xHint;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(_options.Width, _options.Height, "Ringside");
            if (Raylib.IsWindowReady()) Log.Warning("No multisampled window on this display; drawing without anti-aliasing.");
        }
        _windowOpen = Raylib.IsWindowReady();
        return _windowOpen;
    }

    /// <summary>The virtual buttons a script may press: the game's, the scripted win and the controls page's opening.</summary>
    static List<string> ScriptButtons()
    {
        var names = new List<string>();
        names.Add(MatchKeys.ScriptedWinButton);
        names.Add(ControlsPage.ScriptedOpenButton);
        names.Add(SettingsPage.ScriptedOpenButton);
        names.Add(Ringside.Game.Home.FirstStartGuide.ScriptedOpenButton);
        foreach (var b in GameBindings.Defaults)
            if (!names.Contains(b.Button)) names.Add(b.Button);
        return names;
    }

    /// <summary>Asks the loop to end after the current frame (Ctrl+C, tests).</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>Loads the first scene: the demo when asked for, else the game's start scene, else the demo.</summary>
    public string LoadStartScene()
    {
        DemoScene.Register(Engine);
        string scene = DemoSceneName;
        if (!_options.Demo)
        {
            GameContent.Register(Engine);
            if (StartScene() is { } start) scene = start;
            else Log.Info("The game's scenes are not there yet; showing the demo scene.");
        }
        Engine.Scenes.LoadNow(scene);
        return scene;
    }

    /// <summary>The first of the game's start scenes that is registered, or null.</summary>
    string? StartScene()
    {
        foreach (var name in SceneNames.Start)
            if (Engine.Scenes.Has(name)) return name;
        return null;
    }

    public void Run()
    {
        double last = _clock.Elapsed.TotalSeconds;
        while (!_quitRequested && !Engine.QuitRequested && !Raylib.WindowShouldClose() && _script is not { QuitRequested: true })
        {
            // Counted runs draw every game frame, so the last drawn frame is game frame N.
            bool lastFrame = _options.Frames > 0 && GameFramesRun + 1 >= _options.Frames;
            if (lastFrame && _options.ScreenshotPath != null) Engine.Display.CaptureScreenshot(Path.GetFullPath(_options.ScreenshotPath));
            bool untilDrawn = _options.UntilScene != null && Engine.Scenes.ActiveSceneName == _options.UntilScene;
            RunOneFrame();
            double now = _clock.Elapsed.TotalSeconds;
            Stats.Add((now - last) * 1000.0, now);
            last = now;
            if (untilDrawn)
            {
                using var self = Process.GetCurrentProcess();
                var since = DateTime.Now - self.StartTime;
                Console.WriteLine($"first_frame_ms: {since.TotalMilliseconds:F0} cpu_ms: {self.TotalProcessorTime.TotalMilliseconds:F0} peak_mb: {self.PeakWorkingSet64 / 1048576.0:F0} ({_options.UntilScene})");
                break;
            }
            if (lastFrame) break;
        }
        if (_options.ScreenshotPath != null && Engine.Display.PendingCaptureCount == 0 && _options.Frames == 0)
        {
            // The window was closed: draw once more for the picture.
            Engine.Display.CaptureScreenshot(Path.GetFullPath(_options.ScreenshotPath));
            RunOneFrame();
        }
    }

    /// <summary>
    /// After the run: true when every screenshot asked for (--screenshot, a script's shots) was
    /// written whole (waits for the writes); false when one was refused, failed or never taken.
    /// </summary>
    public bool ScreenshotsWritten()
    {
        var display = Engine.Display;
        display.WaitForCaptures(TimeSpan.FromSeconds(10));
        var missed = _script?.ShotsNotReached() ?? [];
        foreach (var shot in missed)
            Log.Warning($"The script's shot {Printable.Of(shot.Button)} at frame {shot.Frame} was not taken: the run ended after {_script!.Frame} frames.");
        if (missed.Count > 0 || display.FailedCaptureCount > 0 || display.PendingCaptureCount > 0) return false;
        return _options.ScreenshotPath == null || display.WrittenCaptureCount > 0;
    }

    /// <summary>One frame of the loop, for benchmarks that drive it themselves.</summary>
    public void StepFrame() => RunOneFrame();

    void RunOneFrame()
    {
        if (_audioOpening == null && !_audioSettled && FramesRun >= AudioAfterFrames) _audioOpening = OpenAudio(menuMusicFirst: true);
        HandleWindowKeys();
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        Engine.Display.SetSize(w, h);
        // Counted and scripted runs step one game frame per drawn frame, so they replay alike.
        _loop ??= new FrameLoop(Engine, _frameClock, oneFramePerDraw: _options.FixedFrameTime);
        long t0 = Stopwatch.GetTimestamp();
        _loop.Tick();
        CpuStats.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, _clock.Elapsed.TotalSeconds);
        RenderStats.Add(Renderer!.LastRenderMs, _clock.Elapsed.TotalSeconds);
        Renderer!.Present(Engine);
        FramesRun++;
        if (_audioOpening is { IsCompleted: true }) SettleAudio();
    }

    /// <summary>
    /// Frames shown before a player's start looks for the audio device (as the next frame begins):
    /// the title card and the first frame of the menus. The search loads the sound system's libraries (about 3 MB) even
    /// where no device answers, and with a device the menu loop is synthesized on every core;
    /// neither should compete with the first frames. The menus play silently until then.
    /// </summary>
    internal const int AudioAfterFrames = 2;

    /// <summary>
    /// Opens the audio device on a worker. Only a device plays the menu loop, so it is made once
    /// one has opened: before the device is handed over when the menus are already playing (the
    /// main thread would otherwise wait for it), else alongside the first frames.
    /// </summary>
    Task<RaylibAudio?> OpenAudio(bool menuMusicFirst)
    {
        bool menus = !_options.Demo;
        return Task.Run(() =>
        {
            var audio = RaylibAudio.TryOpen();
            if (audio != null && menus)
            {
                var making = Ringside.Game.Audio.GameSounds.PrepareMenuMusic();
                // The device is kept if the loop could not be made: the sound effects still play.
                if (menuMusicFirst)
                    try { making.Wait(); }
                    catch (AggregateException e) { Log.Warning($"Making the menu music ahead failed ({e.InnerException?.Message})."); }
            }
            return audio;
        });
    }

    /// <summary>
    /// Hands the sound over to the device once it has opened: the loops the game started while it
    /// played without one (the menu music) go on on the device. Says so once when there is none.
    /// Waits for the search when it is still under way.
    /// </summary>
    void SettleAudio()
    {
        var opening = _audioOpening!;
        _audioOpening = null;
        _audioSettled = true;
        var audio = Opened(opening);
        if (audio == null)
        {
            Log.Warning("No audio device could be opened; the game goes on without sound.");
            return;
        }
        _audio = audio;
        Engine.SwitchAudio(audio);
    }

    static RaylibAudio? Opened(Task<RaylibAudio?> opening)
    {
        try { return opening.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            Log.Warning($"Opening the audio device failed ({e.Message}).");
            return null;
        }
    }

    void HandleWindowKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            Raylib.ToggleBorderlessWindowed();
    }

    public void Dispose()
    {
        Engine.Display.WaitForCaptures(TimeSpan.FromSeconds(10));
        if (!Engine.Preferences.Save()) Log.Warning("Preferences could not be saved at exit.");
        Engine.Renderer = null;
        Engine.Display.Reader = null;
        (Engine.Input.Backend as IDisposable)?.Dispose();
        Engine.Input.Backend = null;
        // A search still under way is waited for, so its device is closed with the rest.
        if (_audioOpening != null)
        {
            _audio ??= Opened(_audioOpening);
            _audioOpening = null;
        }
        if (_audio != null)
        {
            Engine.Audio = new NullAudioBackend();
            _audio.Dispose();
            _audio = null;
        }
        Renderer?.Dispose();
        Renderer = null;
        _windowStart?.Dispose();
        _windowStart = null;
        if (_windowOpen) Raylib.CloseWindow();
        _windowOpen = false;
    }
}
