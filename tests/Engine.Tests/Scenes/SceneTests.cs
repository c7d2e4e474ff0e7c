/*
 * Covers scene switching, object lookup and the resource cache on a headless engine. The loading
 * tests share a helper with two small scenes, each holding one object whose Recorder component
 * notes its lifecycle calls. Load requests are queued and take effect only when a frame is run, so
 * the tests check state before and after that frame. The lookup and resource tests set up their
 * own content instead.
 */
using Ringside.Diagnostics;
using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Tests.Scenes;

public class SceneTests
{
    static Engine WithScenes()
    {
        var engine = HeadlessEngine.Create(frameTime: 0.1f);
        engine.Scenes.Register("One", s => s.Add(new SceneObject("first")).AddComponent<Recorder>());
        engine.Scenes.Register("Two", s => s.Add(new SceneObject("second")).AddComponent<Recorder>());
        engine.Scenes.LoadNow("One");
        return engine;
    }

    [Fact]
    public void A_load_takes_effect_at_the_end_of_the_frame_and_keeps_objects_kept_across_loads()
    {
        using var engine = WithScenes();
        var kept = engine.Spawn("music");
        // The child is not marked itself; it must survive because its root is kept.
        var keptChild = new SceneObject("track", kept.Transform);
        kept.KeepAcrossLoads();
        // Held from before the load, since the scene can no longer find the object once it is
        // destroyed.
        var first = engine.Scene.Find("first")!.GetComponent<Recorder>()!;
        engine.RunFrames(1);

        var op = engine.Scenes.LoadAsync("Two")!;
        Assert.Equal("One", engine.Scenes.ActiveSceneName);
        Assert.False(op.IsDone);
        engine.RunFrames(1);
        Assert.True(op.IsDone);
        Assert.Equal("Two", engine.Scenes.ActiveSceneName);
        Assert.Null(engine.Scene.Find("first"));
        Assert.NotNull(engine.Scene.Find("second"));
        Assert.Same(keptChild, engine.Scene.Find("track"));
        // Looks at the last two calls only, so whatever was recorded during earlier frames does
        // not matter; disable must come before destroy.
        Assert.Equal(new[] { "disable", "destroy" }, first.Calls.TakeLast(2));
    }

    [Fact]
    public void Reload_rebuilds_the_active_scene_with_fresh_objects()
    {
        using var engine = WithScenes();
        var before = engine.Scene.Find("first");
        engine.Scenes.Reload();
        engine.RunFrames(1);
        var after = engine.Scene.Find("first");
        Assert.NotNull(after);
        Assert.NotSame(before, after);
        // A single root shows that the old object was removed, not left beside its replacement.
        Assert.Single(engine.Scene.RootObjects);
    }

    [Fact]
    public void An_unknown_scene_name_is_logged_and_changes_nothing()
    {
        using var engine = WithScenes();
        using var log = Log.Capture();
        // An unknown name gives null rather than an exception, so callers must check the result
        // before using the operation.
        Assert.Null(engine.Scenes.Load("Nowhere"));
        engine.RunFrames(2);
        Assert.Equal("One", engine.Scenes.ActiveSceneName);
        Assert.NotNull(engine.Scene.Find("first"));
        Assert.Equal(1, log.Count("\"Nowhere\""));
    }

    [Fact]
    public void Find_sees_only_active_objects_and_tags_and_types_look_deep()
    {
        using var engine = HeadlessEngine.Create();
        var root = engine.Spawn("root");
        var hidden = new SceneObject("hidden", root.Transform);
        var deep = new SceneObject("deep", hidden.Transform) { Tag = "P1" };
        deep.AddComponent<Recorder>();
        // Found two levels down while everything is active, which proves that the nulls below come
        // from the deactivation.
        Assert.NotNull(engine.Scene.Find("deep"));
        Assert.NotNull(engine.Scene.FindWithTag("P1"));
        // Only the middle object is switched off; "deep" keeps its own setting but counts as
        // inactive through its parent.
        hidden.SetActive(false);
        Assert.Null(engine.Scene.Find("deep"));
        Assert.Null(engine.Scene.Find("hidden"));
        Assert.Null(engine.Scene.FindObjectOfType<Recorder>());
        Assert.NotNull(root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Same(root, deep.Transform.Root.SceneObject);
        Assert.Null(deep.GetComponentInParent<Calls>());
    }

    [Fact]
    public void Resources_are_made_once_and_a_missing_path_logs_one_line_naming_it()
    {
        using var engine = HeadlessEngine.Create();
        int made = 0;
        engine.Resources.Register("Textures/Probe/1", () => { made++; return new Texture(2, 2); });
        // A provider answers for a whole family of paths and returns null for those it does not
        // own, so the lookup can end as a miss.
        engine.Resources.RegisterProvider(path => path.StartsWith("Family/") ? new Texture(1, 1, path) : null);
        using var log = Log.Capture();
        // The static Load reaches what was registered on this engine instance, and the second call
        // must return the cached texture without running the factory again.
        Assert.Same(Resources.Load<Texture>("Textures/Probe/1"), Resources.Load<Texture>("Textures/Probe/1"));
        Assert.Equal(1, made);
        Assert.Equal("Family/7", Resources.Load<Texture>("Family/7")!.Name);
        Assert.Null(Resources.Load<Texture>("Arena/Nope"));
        // Asked twice on purpose: the repeated miss returns null again but adds no second log
        // line.
        Assert.Null(Resources.Load<Texture>("Arena/Nope"));
        Assert.Equal(1, log.Count("Arena/Nope"));
        Assert.Null(Resources.Load<Template>("Textures/Probe/1")); // wrong type: null, not a crash
    }
}
