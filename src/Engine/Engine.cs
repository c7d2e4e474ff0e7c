using System.Numerics;
using Ringside.Audio;
using Ringside.Diagnostics;
using Ringside.Input;
using Ringside.Physics;
using Ringside.Platform;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.Storage;
using Ringside.Timing;
using Ringside.Tweening;
using Ringside.UI;

namespace Ringside;

/// <summary>
/// Owns the clock, scene, scheduler, routines, physics, resources, input and preferences,
/// and runs a frame: input, starts, physics steps, frame calls, scheduled calls and
/// routines, late calls, render, end of frame.
/// </summary>
public sealed partial class Engine : IDisposable
{
    [ThreadStatic] static Engine? _current;

    bool _disposed;
    readonly bool _deleteDataFolder;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        DataFolderPath = options.DataFolder ?? DataFolder.Resolve();
        _deleteDataFolder = options.DeleteDataFolderOnDispose;
        if (options.LogToFile) Log.OpenFile(DataFolderPath);
        Log.PrepareThread();
        Clock = new Clock();
        Scheduler = new Scheduler(Clock);
        Routines = new Routines(this);
        Scene = new Scene(this);
        Scenes = new SceneManager(this);
        Resources = new Resources();
        Random = new RandomSource(options.Seed);
        Input = new InputState();
        Preferences = new Preferences(DataFolderPath);
        Physics = new PhysicsWorld(this);
        EventSystem = new EventSystem(this);
        Tweens = new TweenRunner(Clock);
        Display = new Display(this);
        _smoothing = new MotionSmoothing(this);
        _platform = PlatformServices.CreateNull(DataFolderPath);
        _current = this;
    }

    /// <summary>The engine running on this thread (the last one created or stepped here).</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running on this thread.");
    public static Engine? CurrentOrNull => _current;

    public string DataFolderPath { get; }
    public Clock Clock { get; }
    public Scheduler Scheduler { get; }
    public Routines Routines { get; }
    public Scene Scene { get; }
    public SceneManager Scenes { get; }
    public Resources Resources { get; }
    public RandomSource Random { get; }
    public InputState Input { get; }
    public Preferences Preferences { get; }
    public PhysicsWorld Physics { get; }
    public EventSystem EventSystem { get; }
    internal TweenRunner Tweens { get; }

    /// <summary>Plays audio sources; silent (but timed) unless the desktop sets a device backend.</summary>
    public IAudioBackend Audio { get; set; } = new NullAudioBackend();

    /// <summary>
    /// Plays on <paramref name="next"/> from now: the loops the silent backend was keeping time
    /// for (the music) go on there from their start; sounds played once are left to end unheard.
    /// </summary>
    public void SwitchAudio(IAudioBackend next)
    {
        var loops = new List<AudioSource>();
        if (Audio is TimedAudioBackend silent)
            foreach (var source in silent.Playing)
                if (source.Loop) loops.Add(source);
        Audio = next;
        foreach (var source in loops) next.Play(source);
    }
    /// <summary>Screen size, cameras, lights, meshes and screen capture.</summary>
    public Display Display { get; }

    /// <summary>Draws the frame; null when headless.</summary>
    public IRenderer? Renderer { get; set; }

    /// <summary>
    /// Ads, share sheet, links, device queries and screen capture, with the queue their answers
    /// come back through; null services unless the platform sets its own.
    /// </summary>
    public PlatformServices Platform
    {
        get => _platform;
        set => _platform = value ?? throw new ArgumentNullException(nameof(value));
    }
    PlatformServices _platform;

    public void MakeCurrent() => _current = this;

    /// <summary>A new root object in the scene.</summary>
    public SceneObject Spawn(string name = "SceneObject") => Scene.Add(new SceneObject(name));

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (DeferLifecycle())
        {
            var root = template.Build();
            root.Transform.SetPositionAndRotation(position, rotation);
            if (parent != null) root.Transform.SetParent(parent, true);
            else Scene.Add(root);
            return root;
        }
    }

    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        using (DeferLifecycle())
        {
            var root = template.Build();
            if (parent != null) root.Transform.SetParent(parent, false);
            else Scene.Add(root);
            return root;
        }
    }

    readonly List<IDisposable> _endWithEngine = [];

    /// <summary>Ends <paramref name="item"/> when the engine ends, before anything else goes (an open network link says goodbye).</summary>
    public void EndWithEngine(IDisposable item) => _endWithEngine.Add(item);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var item in _endWithEngine) item.Dispose();
        _endWithEngine.Clear();
        Preferences.Flush();
        Physics.Dispose();
        if (_deleteDataFolder) HeadlessEngine.DeleteFolder(DataFolderPath);
        if (_current == this) _current = null;
        CheckComponentExceptions();
    }
}
