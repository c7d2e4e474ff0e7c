/*
 * Checks the match content that is fetched by resource path: arenas, fighter suits, colour
 * swatches and previews. Arena tests instantiate a template and, where they read physics or static
 * state, run a frame or two first so that the new objects take effect. Rays cast straight down
 * then tell which surface lies at a point: the mat, named Floor, or a collider whose object
 * carries WinDetection.
 */
using System.Numerics;
using Ringside.Diagnostics;
using Ringside.Game.Arenas;
using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.Physics;
using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Game.Tests.Match;

[Collection(GameStateCollection.Name)]
public sealed class ContentTests : IDisposable
{
    /// <summary>
    /// Only the fixture's engine and its resources are used here; no test loads a match.
    /// </summary>
    readonly MatchFixture _m = new();

    public void Dispose() => _m.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_arena_is_a_ring_with_spawn_points_ground_and_one_losing_surface(int number)
    {
        var template = _m.Engine.Resources.Get<Template>("Arena/FightingRing" + number)!;
        var arena = _m.Engine.Instantiate(template);
        _m.Engine.RunFrames(1);

        // The spawn points are found by child index, so they must stay the first two children, the
        // one at negative Z first.
        Assert.Equal(new Vector3(0f, 0f, -ArenaContent.SpawnDistance), arena.Transform.GetChild(0).Position);
        Assert.Equal(new Vector3(0f, 0f, ArenaContent.SpawnDistance), arena.Transform.GetChild(1).Position);
        var floor = arena.Transform.FindDeep("Floor")!.SceneObject;
        Assert.NotNull(floor.GetComponent<Ground>());
        // The floor carries a trigger box and a solid one. The solid box's top is its centre
        // height plus half its size, and it must come out at 0, where the fighters stand.
        var colliders = floor.GetComponents<BoxCollider>();
        Assert.Contains(colliders, c => c.IsTrigger);
        Assert.Contains(colliders, c => !c.IsTrigger && MathF.Abs(c.Center.Y + c.Size.Y / 2f) < 1e-4f);   // the mat's top is at 0

        Assert.Single(arena.GetComponentsInChildren<WinDetection>());
        var camRadious = arena.GetComponent<FightingArena>()!.camRadious;
        Assert.InRange(camRadious, 1.5f, AutoCam.DefaultArenaRadious);
        // The arena hands its own radius to the camera's static limit, which is what keeps the
        // camera inside this ring.
        Assert.Equal(camRadious, AutoCam.ArenaRadious);

        // Parts are counted by renderer name, so renaming a post or rope breaks the count. Twelve
        // ropes on four sides make three to a side.
        int Count(string name) => arena.GetComponentsInChildren<MeshRenderer>().Count(r => r.Name == name);
        Assert.Equal(4, Count("Post"));
        Assert.Equal(12, Count("Rope"));
        Assert.NotNull(arena.GetComponentInChildren<Light>());
        Assert.NotNull(_m.Engine.Resources.Get<Texture>("Arena/Preview" + number));
    }

    [Fact]
    public void A_ray_down_onto_the_mat_hits_the_floor_and_a_ray_beyond_the_ropes_the_losing_surface()
    {
        var arena = _m.Engine.Instantiate(_m.Engine.Resources.Get<Template>("Arena/FightingRing1")!);
        _m.Engine.RunFrames(2);
        Assert.True(_m.Engine.Physics.Raycast(new Vector3(1.5f, 5f, -2f), -Vector3.UnitY, 20f, out var onMat));
        Assert.Equal("Floor", onMat.Collider.Name);
        Assert.Equal(0f, onMat.Point.Y, 3);
        // x = 3.3 is just past the ropes and x = 8 is far out in the hall. Both must count as the
        // losing surface, so a fighter thrown well clear still loses.
        Assert.True(_m.Engine.Physics.Raycast(new Vector3(3.3f, 5f, 0f), -Vector3.UnitY, 20f, out var onApron));
        Assert.NotNull(onApron.Collider.SceneObject.GetComponent<WinDetection>());
        Assert.True(_m.Engine.Physics.Raycast(new Vector3(8f, 5f, 1f), -Vector3.UnitY, 20f, out var onHall));
        Assert.NotNull(onHall.Collider.SceneObject.GetComponent<WinDetection>());
        _ = arena;
    }

    [Fact]
    public void A_reloaded_arena_reuses_the_textures_painted_for_its_first_load()
    {
        var template = _m.Engine.Resources.Get<Template>("Arena/FightingRing3")!;
        // Collects the textures an arena shows, each once, leaving out materials that have none.
        Texture[] Textures(SceneObject arena) => arena.GetComponentsInChildren<MeshRenderer>()
            .Select(r => r.Material.MainTexture).OfType<Texture>().Distinct().ToArray();
        var first = Textures(_m.Engine.Instantiate(template));
        var second = Textures(_m.Engine.Instantiate(template));
        Assert.NotEmpty(first);
        // The arrays are compared element by element, so the second arena must show the same
        // textures in the same order.
        Assert.Equal(first, second);
    }

    /// <summary>A body still inside the ropes is on the mat; only beyond their line does it touch the losing surface.</summary>
    [Theory]
    [InlineData(3.15f, 0f, true)]    // between the mat's old edge and the ropes
    [InlineData(3.2f, 2.9f, true)]
    [InlineData(0.5f, -3.2f, true)]
    [InlineData(3.25f, 0f, false)]
    [InlineData(-1f, 3.3f, false)]
    [InlineData(3.24f, -2f, false)]
    public void The_losing_surface_begins_at_the_ropes(float x, float z, bool onMat)
    {
        // The cases put the edge between 3.2 and 3.24 on the x axis and between 3.2 and 3.3 on the
        // z axis. Passing it on one axis is enough: (3.24, -2) is out although its z is well
        // inside.
        _m.Engine.Instantiate(_m.Engine.Resources.Get<Template>("Arena/FightingRing2")!);
        _m.Engine.RunFrames(2);
        Assert.True(_m.Engine.Physics.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, 20f, out var hit));
        Assert.Equal(onMat, hit.Collider.Name == "Floor");
        Assert.Equal(!onMat, hit.Collider.SceneObject.GetComponent<WinDetection>() != null);
    }

    [Fact]
    public void Every_fighter_has_five_distinct_suits_and_swatches()
    {
        // One set serves all four fighters, so the 20 suits must differ across fighters too. The
        // pixels go in as text because a set of arrays would compare references, not contents.
        var seen = new HashSet<string>();
        for (int f = 1; f <= 4; f++)
        {
            for (int c = 1; c <= 5; c++)
            {
                var suit = _m.Engine.Resources.Get<Texture>($"Textures/Character{f}/{c}")!;
                var swatch = _m.Engine.Resources.Get<Sprite>($"RefCharacters/P{f}_{c}")!;
                Assert.Equal(SuitPainter.TextureSize, suit.Width);
                Assert.True(seen.Add(Convert.ToBase64String(suit.Pixels)), $"suit {f}/{c} repeats another");
                Assert.Equal(0, swatch.Texture.GetPixel(0, 0).A8);   // round: transparent corners
                Assert.Equal(255, swatch.Texture.GetPixel(swatch.Width / 2, swatch.Height / 2).A8);
            }
        }
    }

    /// <summary>
    /// Valid fighters are 1 to 4 and suits 1 to 5. The cases step just outside those ranges, add a
    /// leading zero or leave the number out, and each must be refused rather than mapped to a near
    /// match.
    /// </summary>
    [Theory]
    [InlineData("Textures/Character1/0")]
    [InlineData("Textures/Character5/1")]
    [InlineData("Textures/Character1/6")]
    [InlineData("Textures/Character01/1")]
    [InlineData("RefCharacters/P1_")]
    [InlineData("RefCharacters/P0_1")]
    public void Paths_outside_the_families_are_not_made(string path)
    {
        // The capture starts before the lookup, so the single log entry naming the path is caught.
        using var log = Log.Capture();
        Assert.Null(_m.Engine.Resources.Get<object>(path));
        Assert.Equal(1, log.Count(path));
    }
}
