using System.Collections;
using Ringside.Diagnostics;
using Ringside.Scenes;

namespace Ringside.SceneBrowser;

/// <summary>
/// Carries a scene's steps over the frames, and the scene loads, it takes to reach its picture:
/// a routine on an object of its own that every load keeps. Logs once when the scene shows what
/// it says, so whoever runs the browser can wait for that line.
/// </summary>
public sealed class SceneSteps : Component
{
    public const string ObjectName = "SceneBrowser";

    BrowserScene? _scene;
    bool _told;

    public static void Start(Engine engine, BrowserScene scene)
    {
        var holder = engine.Spawn(ObjectName);
        holder.KeepAcrossLoads();
        var steps = holder.AddComponent<SceneSteps>();
        steps._scene = scene;
        steps.StartRoutine(scene.Steps(engine));
    }

    /// <summary>The line logged once the scene shows what it says.</summary>
    public static string ShowingLine(BrowserScene scene) => $"Scene browser: {scene.Name} is showing";

    protected override void OnLateUpdate()
    {
        if (_told || _scene == null || !_scene.IsShowing(Engine)) return;
        _told = true;
        Log.Info(ShowingLine(_scene));
    }
}
