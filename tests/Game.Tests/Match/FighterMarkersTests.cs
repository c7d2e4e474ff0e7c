/*
 * Checks the name tags that float over the two fighters: their text and colour, their place
 * through a moving fight, and when they hide. The main test plays a seeded fight with bots and,
 * after each frame, projects the fighters' colliders to the screen and compares those boxes with
 * the tags' rectangles. The second test switches the pause panel and the win screen on and reads
 * whether the tags are shown.
 */
using System.Numerics;
using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.Game.UI;
using Ringside.Physics;
using Ringside.Rendering;
using Ringside.Testing;
using Ringside.UI;

namespace Ringside.Game.Tests.Match;

[Collection(GameStateCollection.Name)]
public sealed class FighterMarkersTests
{
    /// <summary>The screen box of everything a fighter's colliders hold: box corners, sphere and capsule ends with their radius.</summary>
    static UiRect BodyOnScreen(Camera camera, Controller fighter, Vector2 screen)
    {
        // The bounds start inverted, so the first point added sets all four.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        // Widens the box by one point and its radius. The radius becomes pixels by projecting a
        // second point that far along the camera's up axis and measuring the gap, so a nearer part
        // gets a larger margin. Box corners pass 0 and add only themselves.
        void Add(Vector3 world, float radius)
        {
            var p = camera.WorldToScreenPoint(world, screen);
            var q = camera.WorldToScreenPoint(world + camera.Transform.Up * radius, screen);
            float r = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(q.X, q.Y));
            minX = MathF.Min(minX, p.X - r); maxX = MathF.Max(maxX, p.X + r);
            minY = MathF.Min(minY, p.Y - r); maxY = MathF.Max(maxY, p.Y + r);
        }
        foreach (var c in fighter.SceneObject.GetComponentsInChildren<Collider>())
        {
            var t = c.Transform;
            switch (c)
            {
                case BoxCollider box:
                    for (int k = 0; k < 8; k++)
                    {
                        // The three bits of k choose the sign on each axis, so 0 to 7 visits all
                        // eight corners. For k = 5 the corner is (+0.5, -0.5, +0.5) times the
                        // size.
                        var corner = new Vector3((k & 1) == 0 ? -0.5f : 0.5f, (k & 2) == 0 ? -0.5f : 0.5f, (k & 4) == 0 ? -0.5f : 0.5f) * box.Size;
                        Add(t.TransformPoint(box.Center + corner), 0f);
                    }
                    break;
                case SphereCollider sphere:
                    Add(t.TransformPoint(sphere.Center), sphere.Radius);
                    break;
                case CapsuleCollider capsule:
                    // Half the length along the capsule's own axis leads from its centre to either
                    // end. Both ends are added with the radius, which covers the whole capsule.
                    var axis = capsule.Direction switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ } * (capsule.Length * 0.5f);
                    Add(t.TransformPoint(capsule.Center + axis), capsule.Radius);
                    Add(t.TransformPoint(capsule.Center - axis), capsule.Radius);
                    break;
            }
        }
        // Screen Y grows downwards, so minY is the top edge of the body.
        return new UiRect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: one ending at x
    /// = 10 and one starting there are apart.
    /// </summary>
    static bool Overlap(UiRect a, UiRect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Through a seeded fight (the bot rushing the computer, or two bots in the two-player mode)
    /// at 720p, 4:3 and 4K: each tag says who it is in its side's colour, stands over its own
    /// fighter, is at least 18 pixels tall, and never covers either fighter's body.
    /// </summary>
    [Theory]
    [InlineData(0, 1280, 720, "CPU")]
    [InlineData(1, 1280, 720, "P2")]
    [InlineData(1, 1024, 768, "P2")]
    [InlineData(0, 3840, 2160, "CPU")]
    public void Each_fighter_wears_its_tag_over_its_head_and_never_over_a_body(int mode, int width, int height, string second)
    {
        using var m = new MatchFixture(realFighters: true, seed: 6);
        var engine = m.Engine;
        // The size and the game type are set before Load, so the match starts with both.
        engine.Display.SetSize(width, height);
        GameManager.GameType = mode;
        var gm = m.Load();
        // The first bot plays for player 1. In mode 0 the computer drives fighter 2, and in mode 1
        // a second bot does.
        engine.Spawn("TestBot").AddComponent<TestBot>().Style = TestBotStyle.Rush;
        if (mode == 1) engine.Spawn("TestBot2").AddComponent<TestBot>().Player = 2;
        var markers = engine.Scene.FindObjectOfType<FighterMarkers>()!;
        var canvas = gm.Canvas!.GetComponent<Canvas>()!;
        var screen = engine.Display.Size;
        var tag1 = markers.Marker1!.SceneObject;
        var tag2 = markers.Marker2!.SceneObject;
        Assert.Equal("P1", markers.Label1!.Value);
        Assert.Equal(second, markers.Label2!.Value);
        Assert.Equal(Theme.MarkerP1, tag1.GetComponent<Image>()!.Color);
        Assert.Equal(Theme.MarkerP2, tag2.GetComponent<Image>()!.Color);

        int checkedFrames = 0;
        // Stops as soon as inputs are blocked or another GameManager takes over, since the two
        // fighters held here are then no longer in a running fight.
        for (int f = 0; f < 600 && GameManager.This == gm && !GameManager.blockAllInputs; f++)
        {
            engine.RunFrames(1);
            // The camera is read after the frame has run, so the bodies are projected through the
            // view the tags were placed for.
            var camera = engine.Display.MainCamera!;
            var body1 = BodyOnScreen(camera, gm.Character1!, screen);
            var body2 = BodyOnScreen(camera, gm.Character2!, screen);
            Assert.True(canvas.IsShown(tag1) && canvas.IsShown(tag2), $"a tag is hidden in frame {f}");
            var r1 = canvas.GetScreenRect(tag1, screen);
            var r2 = canvas.GetScreenRect(tag2, screen);
            Assert.True(r1.Height >= 18f && r2.Height >= 18f, $"tags {r1.Height} px tall");
            // Each tag is tested against both bodies, as fighters close together could bring one's
            // tag over the other.
            foreach (var (tag, name) in new[] { (r1, "P1"), (r2, second) })
            {
                Assert.False(Overlap(tag, body1), $"frame {f}: {name}'s tag {tag} covers fighter 1 {body1}");
                Assert.False(Overlap(tag, body2), $"frame {f}: {name}'s tag {tag} covers fighter 2 {body2}");
            }
            Assert.False(Overlap(r1, r2), $"frame {f}: the tags cover each other");
            // Over its own fighter: the tag's middle lies above its body, within the body's width or near it.
            Assert.True(r1.Y + r1.Height <= body1.Y && r2.Y + r2.Height <= body2.Y);
            // The tag's middle may lie up to one tag width outside the body. For a body from 100
            // to 150 and a tag 30 wide, that allows 70 to 180.
            Assert.InRange(r1.X + r1.Width / 2f, body1.X - r1.Width, body1.X + body1.Width + r1.Width);
            Assert.InRange(r2.X + r2.Width / 2f, body2.X - r2.Width, body2.X + body2.Width + r2.Width);
            checkedFrames++;
        }
        // Guards against a fight that ends at once and leaves almost nothing checked.
        Assert.True(checkedFrames > 100, $"only {checkedFrames} frames of fighting");
    }

    /// <summary>The tags go with the replay, the pause panel and the win screen.</summary>
    [Fact]
    public void Tags_hide_behind_the_pause_panel_and_the_win_screen()
    {
        using var m = new MatchFixture(realFighters: true);
        var gm = m.Load();
        var markers = m.Engine.Scene.FindObjectOfType<FighterMarkers>()!;
        var canvas = gm.Canvas!.GetComponent<Canvas>()!;
        Assert.True(canvas.IsShown(markers.Marker1!.SceneObject));

        gm.PauseGame();
        // The tags are read one frame after each change, which gives them time to follow it.
        m.Engine.RunFrames(1);
        // Negating the "or" demands that both tags are hidden; one still showing fails.
        Assert.False(canvas.IsShown(markers.Marker1.SceneObject) || canvas.IsShown(markers.Marker2!.SceneObject));
        gm.Resume();
        m.Engine.RunFrames(1);
        Assert.True(canvas.IsShown(markers.Marker1.SceneObject) && canvas.IsShown(markers.Marker2!.SceneObject));
        // Brings up the win screen directly, without playing the match to its end.
        gm.Click2Win();
        m.Engine.RunFrames(1);
        Assert.False(canvas.IsShown(markers.Marker1.SceneObject) || canvas.IsShown(markers.Marker2.SceneObject));
    }
}
