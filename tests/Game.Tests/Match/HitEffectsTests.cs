using System.Globalization;
using System.Numerics;
using System.Text;
using Ringside.Game.Audio;
using Ringside.Game.Controls;
using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.Physics;
using Ringside.Rendering;
using Ringside.Testing;

namespace Ringside.Game.Tests.Match;

[Collection(GameStateCollection.Name)]
public sealed class HitEffectsTests
{
    /// <summary>What a seeded fight left: every point with its frame, every body's pose at the end, and what the effects showed.</summary>
    sealed record Fight(string Outcome, int Hits, int Flashes, int Bursts, float LargestShake, int HitSounds);

    static Fight Play(bool effects, int seed, int frames)
    {
        using var m = new MatchFixture(realFighters: true, seed: seed);
        var engine = m.Engine;
        engine.Scenes.LoadNow(SceneNames.Game);
        var log = new StringBuilder();
        GameManager? driven = null;
        int hits = 0, flashes = 0, bursts = 0, points = 0, sounds = 0;
        float shake = 0f;
        HitEffects? fx = null;
        for (int f = 0; f < frames; f++)
        {
            var gm = GameManager.This;
            if (gm != null && gm != driven)
            {
                if (fx != null) { hits += fx.Shown; bursts += fx.Dust!.Bursts; }
                engine.Spawn("TestBot").AddComponent<TestBot>().Style = TestBotStyle.Rush;
                driven = gm;
                fx = engine.Scene.FindObjectOfType<HitEffects>()!;
                fx.Enabled = effects;
            }
            if (gm != null && gm.IsWinShown) break;
            engine.RunFrame(engine.FrameTime);
            if (fx != null && fx.IsAlive)
            {
                flashes = Math.Max(flashes, fx.Flash.Active);
                shake = MathF.Max(shake, engine.Scene.FindObjectOfType<AutoCam>()?.ShakeOffset ?? 0f);
                if (SoundSettings.HitLegSound is { IsPlaying: true } || SoundSettings.HitPunchSound is { IsPlaying: true }) sounds++;
            }
            int now = GameManager.player1Point + GameManager.player2Point;
            if (now != points)
            {
                points = now;
                log.Append(CultureInfo.InvariantCulture, $"{GameManager.player1Point}:{GameManager.player2Point}@{f} ");
            }
        }
        if (fx != null && fx.IsAlive) { hits += fx.Shown; bursts += fx.Dust!.Bursts; }
        var gmEnd = GameManager.This;
        foreach (var fighter in new[] { gmEnd?.Character1, gmEnd?.Character2 })
        {
            if (fighter == null) continue;
            foreach (var body in fighter.SceneObject.GetComponentsInChildren<RigidBody>())
                log.Append(CultureInfo.InvariantCulture, $"{body.Name} {body.Position.X:R},{body.Position.Y:R},{body.Position.Z:R} {body.Rotation.X:R},{body.Rotation.W:R}; ");
        }
        return new Fight(log.ToString(), hits, flashes, bursts, shake, sounds);
    }

    /// <summary>
    /// The same seeded match, frame for frame, with every effect on and with them all off: the
    /// points fall on the same frames and every body ends in the same pose, while the run with
    /// effects on did flash parts, raise dust, shake the camera and play the hit sounds.
    /// </summary>
    [Theory]
    [InlineData(5, 2400)]
    [InlineData(9, 2400)]
    public void A_seeded_fight_ends_the_same_with_effects_on_and_off(int seed, int frames)
    {
        var on = Play(effects: true, seed, frames);
        var off = Play(effects: false, seed, frames);

        Assert.Equal(off.Outcome, on.Outcome);
        Assert.Contains(":", on.Outcome);
        Assert.True(on.Hits > 0 && on.Flashes > 0, $"no hit shown: {on}");
        Assert.True(on.Bursts > 0, $"no dust raised: {on}");
        Assert.InRange(on.LargestShake, 1e-3f, AutoCam.MaxShake);
        Assert.True(on.HitSounds > 0, $"no hit sound: {on}");
        Assert.Equal(0, off.Hits + off.Bursts + off.Flashes + off.HitSounds);
        Assert.Equal(0f, off.LargestShake);
    }

    /// <summary>
    /// A striking part of fighter 1 touches fighter 2's head: the head turns white and fades
    /// back to its own looks within the flash, the foot plays the leg hit and the hand the punch
    /// hit at the volume and pitch of the touch's speed, and only a strong touch shakes the
    /// camera, and only with the switch on.
    /// </summary>
    [Theory]
    [InlineData("FootR", 2f, true)]
    [InlineData("HandR", 8f, true)]
    [InlineData("FootL", 9f, false)]
    [InlineData("FootR", 30f, true)]
    public void A_hit_flashes_the_struck_part_plays_its_sound_and_shakes_the_camera_by_its_speed(string striker, float speed, bool shakeOn)
    {
        using var m = new MatchFixture(realFighters: true);
        var audio = new RecordingAudioBackend();
        m.Engine.Audio = audio;
        var gm = m.Load();
        MatchSettings.CameraShakeOn = shakeOn;
        var fx = m.Engine.Scene.FindObjectOfType<HitEffects>()!;
        var camera = m.Engine.Scene.FindObjectOfType<AutoCam>()!;
        var part = gm.Character1!.Transform.FindDeep(striker)!.SceneObject;
        var head = gm.Character2!.allForces.Head.SceneObject;
        var pieces = gm.Character2.SceneObject.GetComponentInChildren<SkinnedMesh>()!.Parts.Where(p => p.Bone == head.Transform).ToList();
        var looks = pieces.Select(p => (p.Tint, p.Textured)).ToList();
        Assert.NotEmpty(pieces);
        audio.Clear();

        m.Engine.SendContact(part, new Contact(head.GetComponent<Collider>()!, part.GetComponent<Collider>()!, new Vector3(0f, 0f, speed), head.Transform.Position, Vector3.UnitZ));

        Assert.All(pieces, p => Assert.Equal(Color.White, p.Tint));
        Assert.All(pieces, p => Assert.False(p.Textured));
        var play = Assert.Single(audio.Plays());
        Assert.Same(striker.StartsWith("Foot", StringComparison.Ordinal) ? SoundSettings.HitLegSound : SoundSettings.HitPunchSound, play.Source);
        Assert.Equal(HitEffects.VolumeFor(speed), play.Volume, 4);
        Assert.Equal(HitEffects.PitchFor(speed), play.Pitch, 4);

        m.Engine.RunFrames(3);
        Assert.InRange(fx.Flash.Whiteness(head.Transform), 0.05f, 0.95f);
        bool shakes = shakeOn && speed > HitEffects.ShakeSpeed;
        Assert.Equal(shakes, camera.ShakeOffset > 1e-4f);
        Assert.InRange(camera.ShakeOffset, 0f, AutoCam.MaxShake);

        m.Engine.RunFor(AutoCam.ShakeSeconds + HitFlash.Seconds);
        Assert.Equal(looks, pieces.Select(p => (p.Tint, p.Textured)).ToList());
        Assert.Equal(0f, camera.ShakeOffset);
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(5.5f, 0.5f)]
    [InlineData(10f, 1f)]
    [InlineData(40f, 1f)]
    public void Harder_hits_sound_louder_and_deeper(float speed, float strength)
    {
        Assert.Equal(strength, HitEffects.Strength(speed), 4);
        Assert.Equal(HitEffects.MinVolume + (1f - HitEffects.MinVolume) * strength, HitEffects.VolumeFor(speed), 4);
        Assert.True(HitEffects.PitchFor(speed) <= HitEffects.LightPitch && HitEffects.PitchFor(speed) >= HitEffects.HeavyPitch);
        Assert.True(HitEffects.PitchFor(speed + 1f) <= HitEffects.PitchFor(speed));
    }

    /// <summary>
    /// A fighter's body landing on the floor outside the ring raises a few puffs of dust where it
    /// lands; they rise and are all gone after their life. With the effects off, none.
    /// </summary>
    [Theory]
    [InlineData(true, 1.2f, LandingDust.MinPuffsPerBurst)]
    [InlineData(true, 9f, LandingDust.MaxPuffsPerBurst)]
    [InlineData(true, 0.3f, 0)]
    [InlineData(false, 9f, 0)]
    public void A_body_landing_outside_the_ring_raises_dust_that_rises_and_goes(bool effectsOn, float speed, int puffs)
    {
        using var m = new MatchFixture(realFighters: true);
        var gm = m.Load();
        var fx = m.Engine.Scene.FindObjectOfType<HitEffects>()!;
        fx.Enabled = effectsOn;
        var dust = fx.Dust!;
        var surface = m.LosingSurface.SceneObject;
        var part = gm.Character1!.allForces.Armature.GetComponent<Collider>()!;
        var point = new Vector3(3.6f, -0.9f, 0.4f);

        m.Engine.SendContact(surface, new Contact(part, surface.GetComponent<Collider>()!, new Vector3(0f, -speed, 0f), point, Vector3.UnitY));

        Assert.Equal(puffs, dust.Live);
        var figure = dust.SceneObject.GetComponent<SkinnedMesh>()!;
        var shown = figure.Parts.Where(p => p.Visible).ToList();
        Assert.Equal(puffs, shown.Count);
        Assert.All(shown, p => Assert.True(Vector3.Distance(p.Bone.Position, point) < 0.4f, $"a puff at {p.Bone.Position}, the body landed at {point}"));
        var heights = shown.Select(p => p.Bone.Position.Y).ToList();
        m.Engine.RunFor(LandingDust.Life / 2f);
        Assert.All(shown.Zip(heights), x => Assert.True(x.First.Bone.Position.Y > x.Second, "a puff did not rise"));
        m.Engine.RunFor(LandingDust.Life / 2f + 0.1f);
        Assert.Equal(0, dust.Live);
        Assert.DoesNotContain(figure.Parts, p => p.Visible);
    }
}
