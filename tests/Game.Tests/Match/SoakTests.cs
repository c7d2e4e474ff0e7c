/*
 * Plays long runs of fights in one engine to show that repeated scene loads neither throw nor pile
 * up objects, and that reloading an arena draws with the same texture objects. Each test records
 * counts or textures after early loads and compares them after later ones, with TexturesDrawn
 * doing the collecting. Game state lives in statics that outlast the engine, so both tests reset
 * it in a finally block, which runs even when an assertion fails.
 */
using Ringside.Game.Match;
using Ringside.Game.Shop;
using Ringside.Rendering;

namespace Ringside.Game.Tests.Match;

[Collection(GameStateCollection.Name)]
public sealed class SoakTests
{
    [Fact]
    public void Fights_in_a_row_throw_nothing_stay_finite_and_leave_nothing_behind()
    {
        using var engine = Soak.NewEngine(seed: 3);
        try
        {
            var soak = new Soak(engine);
            _ = GlobalValues.Global; // the store's object comes with the first win otherwise, and would count as growth
            // Six fights come first so that whatever is created once is already part of the
            // baseline counts.
            soak.Run(6, sampleMemory: false);
            int roots = engine.Scene.RootObjects.Count, meshes = engine.Display.MeshRenderers.Count;
            int textures = TexturesDrawn(engine).Count;
            soak.Run(30, sampleMemory: false);

            // Run counts afresh: the total is 30 here, not 36, although six fights went before.
            Assert.Equal(30, soak.Fights);
            Assert.True(soak.Restarts > 0, "no match was won and restarted");
            Assert.Equal(0, soak.Thrown + soak.Uncaught);
            Assert.Equal(0, soak.Errors);
            Assert.Equal(0, soak.NonFinite);
            // The scene and the textures it draws with are the same size after 30 loads as after 6.
            Assert.True(roots == engine.Scene.RootObjects.Count, string.Join(", ", engine.Scene.RootObjects.Select(o => o.Name)));
            Assert.Equal(meshes, engine.Display.MeshRenderers.Count);
            Assert.Equal(textures, TexturesDrawn(engine).Count);
        }
        finally { GameStatics.Reset(); }
    }

    [Fact]
    public void Every_load_of_an_arena_draws_with_the_same_painted_textures()
    {
        using var engine = Soak.NewEngine(seed: 1);
        try
        {
            GameManager.currentArena = 2;
            engine.Scenes.LoadNow(SceneNames.Game);
            engine.RunFrames(2);
            var first = TexturesDrawn(engine);
            engine.Scenes.Load(SceneNames.Game);
            engine.RunFrames(2);
            var second = TexturesDrawn(engine);
            Assert.True(first.Count >= 3, $"only {first.Count} textures in the arena");
            Assert.True(first.SetEquals(second), "a reload of the arena painted new textures");
        }
        finally { GameStatics.Reset(); }
    }

    static HashSet<Texture> TexturesDrawn(Engine engine)
    {
        // Compares by reference, so a repainted texture counts as new even if it looks the same.
        var set = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        foreach (var m in engine.Display.MeshRenderers)
            if (m.Material.MainTexture is { } t) set.Add(t);
        return set;
    }
}
