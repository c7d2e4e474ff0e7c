/*
 * Checks what a loaded match puts into the scene: controls and names for the mode, arena,
 * fighters, colours, and what happens when a resource is missing. A test that needs other choices
 * writes them into static fields of GameManager first, because Load builds the scene from them.
 * Requests for absent resources are read from the log, so a test that counts them opens the
 * capture before loading.
 */
using System.Numerics;
using Ringside.Diagnostics;
using Ringside.Game.Match;
using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Game.Tests.Match;

[Collection(GameStateCollection.Name)]
public sealed class SetupTests : IDisposable
{
    readonly MatchFixture _m = new();

    public void Dispose() => _m.Dispose();

    static SceneObject Fighter(int n) => SceneObject.Find("Player" + n) ?? throw new InvalidOperationException($"no Player{n}");

    [Theory]
    [InlineData(0, true, false, "YOU", "CPU")]
    [InlineData(1, false, true, "", "")]
    public void The_mode_picks_its_controls_and_names(int gameType, bool single, bool two, string name1, string name2)
    {
        GameManager.GameType = gameType;
        var gm = _m.Load();
        Assert.Equal(single, gm.SinglePlayerUI!.ActiveSelf);
        Assert.Equal(two, gm.TwoPlayerUI!.ActiveSelf);
        // The name labels are checked only for type 0, as they belong to the controls for one
        // player.
        if (gameType == 0)
        {
            Assert.Equal(name1, gm.Player1NameSingleMode!.Value);
            Assert.Equal(name2, gm.Player2NameSingleMode!.Value);
        }
        Assert.False(gm.TotalCoinsPanel!.ActiveSelf);
        Assert.Equal(Vector3.Zero, gm.PausePanel!.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, gm.WinUI!.Transform.LocalScale);
        Assert.Same(gm, GameManager.This);
    }

    [Fact]
    public void Fighters_stand_on_their_spawn_points_named_and_tagged_fighter_1_turned_round()
    {
        var gm = _m.Load();
        var arena = gm.SpawnedArena!;
        var f1 = Fighter(1);
        var f2 = Fighter(2);
        Assert.Equal(("P1", "P2"), (f1.Tag, f2.Tag));
        // The arena's first two children are the spawn points, in the order of the fighters.
        Assert.Equal(arena.Transform.GetChild(0).Position, f1.Transform.Position);
        Assert.Equal(arena.Transform.GetChild(1).Position, f2.Transform.Position);
        Assert.True(MathX.Angle(MathX.Euler(0f, 180f, 0f), f1.Transform.Rotation) < 0.01f);
        Assert.True(MathX.Angle(Quaternion.Identity, f2.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void The_initial_state_asks_for_arena_1_fighter_1_and_colour_0_which_keeps_the_fighters_own_look()
    {
        using var log = Log.Capture();
        _m.Load();
        Assert.Equal("FightingRing1", GameManager.This!.SpawnedArena!.Name);
        // Colour 0 leaves a single log entry with its path and no texture on the mesh, so the
        // fighter keeps the look it came with.
        Assert.Equal(1, log.Count("\"Textures/Character1/0\""));
        var mesh = Fighter(1).GetComponentInChildren<SkinnedMesh>()!;
        Assert.Null(mesh.MainTexture);
    }

    [Fact]
    public void Each_fighter_wears_its_own_colour_in_its_own_material()
    {
        // Both fighters use Character1 here, so a shared material would give them both the same
        // colour.
        GameManager.p1MatIndex = 2;
        GameManager.p2MatIndex = 4;
        _m.Load();
        var m1 = Fighter(1).GetComponentInChildren<SkinnedMesh>()!;
        var m2 = Fighter(2).GetComponentInChildren<SkinnedMesh>()!;
        Assert.Same(_m.Engine.Resources.Get<Texture>("Textures/Character1/2"), m1.MainTexture);
        Assert.Same(_m.Engine.Resources.Get<Texture>("Textures/Character1/4"), m2.MainTexture);
        Assert.NotSame(m1.Material, m2.Material);
    }

    [Fact]
    public void A_missing_arena_or_fighter_falls_back_to_number_1()
    {
        // The arena number goes into the name as it is, 9 to FightingRing9, while a fighter index
        // counts from 0, 7 to Character8.
        GameManager.currentArena = 9;
        GameManager.P2CharacterIndex = 7;
        using var log = Log.Capture();
        var gm = _m.Load();
        Assert.Equal("FightingRing1", gm.SpawnedArena!.Name);
        Assert.NotNull(SceneObject.Find("Player2"));
        Assert.True(log.Count("Arena/FightingRing9") >= 1);
        Assert.True(log.Count("Characters/Character8") >= 1);
    }

    [Fact]
    public void With_nothing_to_spawn_the_scene_still_runs()
    {
        // Number 1 is also the fallback, so with both giving null there is nothing left to spawn.
        _m.Engine.Resources.Register("Arena/FightingRing1", () => null);
        _m.Engine.Resources.Register("Characters/Character1", () => null);
        using var log = Log.Capture();
        var gm = _m.Load();
        _m.Engine.RunFor(1f);
        Assert.Null(gm.Character1);
        Assert.Same(gm, GameManager.This);
    }
}
