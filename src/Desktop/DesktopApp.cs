using System.Diagnostics;
using Raylib_cs;
using Ringside.Game;

namespace Ringside.Desktop;

/// <summary>
/// The desktop game: a raylib window, the engine with its raylib renderer, and the loop that
/// steps the engine with the real frame time and shows each frame.
/// </summary>
public sealed class DesktopApp : IDisposable
{
    /// <summary>Longest frame time handed to the engine; a stall (a drag of the window, a debugger) is not replayed as a leap.</summary>
    public const float MaxFrameTime = 0.1f;
    public const string DemoSceneName = "Demo";

    readonly DesktopOptions _options;
    readonly Stopwatch _clock = Stopwatch.StartNew();
    bool _windowOpen;
    ScriptedInput? _script;
    RaylibAudio? _audio;
    volatile bool _quitRequested;

    public DesktopApp(DesktopOptions options, Engine engine)
    {
        _options = options;
        Engine = engine;
        Stats = new FrameStats();
        CpuStats = new FrameStats();
        RenderStats = new FrameStats();
    }

    public Engine Engine { get; }
    public RaylibRenderer? Renderer { get; private set; }
    public FrameStats Stats { get; }
    /// <summary>The part of each frame spent in the engine and in handing draw calls over, before the frame is shown.</summary>
    public FrameStats CpuStats { get; }
    /// <summary>The renderer's share of <see cref="CpuStats"/>.</summary>
    public FrameStats RenderStats { get; }
    public long FramesRun { get; private set; }

    /// <summary>Opens the window; false (with a message for the user) when no window can be made.</summary>
    public bool OpenWindow(out string? error)
    {
        error = null;
        if (_options.InputScriptPath != null)
        {
            try { _script = new ScriptedInput(InputScript.Load(_options.InputScriptPath, ScriptButtons())); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                error = $"Ringside could not read the input script: {e.Message}";
                return false;
            }
        }
        if (!DisplayCheck.IsReachable(out error)) return false;
        var flags = ConfigFlags.ResizableWindow;
        if (_options.VSync) flags |= ConfigFlags.VSyncHint;
        if (_options.Msaa) flags |= ConfigFlags.Msaa4xHint;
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
        if (!Raylib.IsWindowReady())
        {
            error = "Ringside could not open a window: the display refused an OpenGL 3.3 context.";
            return false;
        }
        string? glRenderer = GlRenderer.Name();
        bool msaa = _options.Msaa && (flags & ConfigFlags.Msaa4xHint) != 0;
        if (msaa && !_options.MsaaForced && GlRenderer.IsSoftware(glRenderer))
        {
            // On a CPU rasterizer 4x multisampling about doubles the frame time; the window is
            // opened again without it unless --msaa asks to keep it.
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(flags & ~ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(_options.Width, _options.Height, "Ringside");
            if (!Raylib.IsWindowReady())
            {
                error = "Ringside could not open a window: the display refused an OpenGL 3.3 context.";
                return false;
            }
            msaa = false;
            Log.Info($"Software renderer ({glRenderer}): drawing without multisampling, which would cost more than the rest of the frame; --msaa keeps it.");
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _windowOpen = true;
        Raylib.SetWindowTitle(AppVersion.WindowTitle);
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null); // escape is the game's back key
        if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        Renderer = new RaylibRenderer(software: GlRenderer.IsSoftware(glRenderer) && !_options.FullShading, batching: !_options.Unbatched);
        Engine.Renderer = Renderer;
        Engine.Input.Backend = _script != null ? _script : new RaylibInput();
        _audio = RaylibAudio.TryOpen();
        if (_audio != null) Engine.Audio = _audio;
        Engine.Display.Reader = Renderer;
        Engine.Display.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Log.Info($"Window open: {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, OpenGL {Rlgl.GetVersion()} ({glRenderer ?? "renderer unknown"}), multisampling {(msaa ? "4x" : "off")}");
        return true;
    }

    /// <summary>The virtual buttons a script may press: the game's, and the scripted win.</summary>
    static List<string> ScriptButtons()
    {
        var names = new List<string>();
        names.Add(MatchKeys.ScriptedWinButton);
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
        while (!_quitRequested && !Raylib.WindowShouldClose() && _script is not { QuitRequested: true })
        {
            bool lastFrame = _options.Frames > 0 && FramesRun + 1 >= _options.Frames;
            if (lastFrame && _options.ScreenshotPath != null) Engine.Display.CaptureScreenshot(Path.GetFullPath(_options.ScreenshotPath));
            RunOneFrame();
            double now = _clock.Elapsed.TotalSeconds;
            Stats.Add((now - last) * 1000.0, now);
            last = now;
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
    /// After the run: true when the screenshot asked for was written whole (waits for the write);
    /// false when it was refused, failed or never taken.
    /// </summary>
    public bool ScreenshotWritten()
    {
        var display = Engine.Display;
        display.WaitForCaptures(TimeSpan.FromSeconds(10));
        return display.WrittenCaptureCount > 0 && display.FailedCaptureCount == 0 && display.PendingCaptureCount == 0;
    }

    /// <summary>One frame of the loop, for benchmarks that drive it themselves.</summary>
    public void StepFrame() => RunOneFrame();

    void RunOneFrame()
    {
        HandleWindowKeys();
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        Engine.Display.SetSize(w, h);
        float dt = _options.FixedFrameTime ? 1f / 60f : Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameTime);
        long t0 = Stopwatch.GetTimestamp();
        Engine.RunFrame(dt);
        CpuStats.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, _clock.Elapsed.TotalSeconds);
        RenderStats.Add(Renderer!.LastRenderMs, _clock.Elapsed.TotalSeconds);
        Renderer!.Present(Engine);
        FramesRun++;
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
        Engine.Input.Backend = null;
        if (_audio != null)
        {
            Engine.Audio = new NullAudioBackend();
            _audio.Dispose();
            _audio = null;
        }
        Renderer?.Dispose();
        Renderer = null;
        if (_windowOpen) Raylib.CloseWindow();
        _windowOpen = false;
    }
}
