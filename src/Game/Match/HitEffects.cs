using System.Numerics;
using Ringside.Game.Audio;
using Ringside.Game.Controls;
using Ringside.Game.Fighters;
using Ringside.Game.Progress;
using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Game.Match;

/// <summary>
/// What a hit looks and sounds like: the struck part flashes, the leg-hit or punch-hit sound
/// plays louder and deeper the harder the touch, a strong hit shakes the match camera, and a
/// body landing outside the ring raises dust. Nothing here touches a body, the random draws or
/// the frame: a fight plays the same with the object disabled.
/// </summary>
public sealed class HitEffects : Component
{
    /// <summary>Closing speeds (m/s) below this are fighters leaning on each other, not hits.</summary>
    public const float MinHitSpeed = 1f;
    /// <summary>A touch at this closing speed (m/s) or more sounds at full volume and shakes the camera fully.</summary>
    public const float FullHitSpeed = 10f;
    /// <summary>From this closing speed (m/s) a hit shakes the camera: the knock-down test's strong contact.</summary>
    public const float ShakeSpeed = CharacterPhysics.StrongContactSpeed;
    public const float MinVolume = 0.35f;
    /// <summary>A light touch plays a little high and a full one a little low, so weight is heard.</summary>
    public const float LightPitch = 1.12f, HeavyPitch = 0.86f;
    /// <summary>Frames within which a second touch of the same kind plays no new sound unless it is louder.</summary>
    const int SoundGapFrames = 4;

    public LandingDust? Dust;

    readonly HitFlash _flash = new();
    AutoCam? _camera;
    long _legFrame = -100, _punchFrame = -100;
    float _legVolume, _punchVolume;

    /// <summary>Hits shown since the scene was built (flashes started), for tests and benches.</summary>
    public int Shown { get; private set; }
    public HitFlash Flash => _flash;

    protected override void OnStart()
    {
        _camera = Engine.Scene.FindObjectOfType<AutoCam>();
        // The losing surface reports its own contacts; dust listens beside the fight's scoring.
        var losing = Engine.Scene.FindObjectOfType<WinDetection>();
        if (losing != null && Dust != null) losing.SceneObject.AddComponent<LandingWatch>().Effects = this;
    }

    /// <summary>A fighter's body touched the floor outside the ring at this closing speed (m/s).</summary>
    public void Landed(SceneObject fighter, Vector3 point, float speed)
    {
        if (IsActiveAndEnabled) Dust?.Landed(fighter, point, speed);
    }

    /// <summary>0 for a touch at <see cref="MinHitSpeed"/>, 1 from <see cref="FullHitSpeed"/>.</summary>
    public static float Strength(float speed) => Math.Clamp((speed - MinHitSpeed) / (FullHitSpeed - MinHitSpeed), 0f, 1f);

    public static float VolumeFor(float speed) => MinVolume + (1f - MinVolume) * Strength(speed);

    public static float PitchFor(float speed) => LightPitch + (HeavyPitch - LightPitch) * Strength(speed);

    /// <summary>Camera shake (m) for a hit: none below <see cref="ShakeSpeed"/>, growing to <see cref="AutoCam.MaxShake"/>.</summary>
    public static float ShakeFor(float speed) =>
        AutoCam.MaxShake * Math.Clamp((speed - ShakeSpeed) / (FullHitSpeed - ShakeSpeed), 0f, 1f);

    /// <summary>A striking part touched another body at this closing speed (m/s).</summary>
    public void Struck(SceneObject striker, SceneObject struck, float speed)
    {
        if (!IsActiveAndEnabled || speed < MinHitSpeed || ScoringReplay.current is { IsPlaying: true }) return;
        var strikerRoot = striker.Transform.Root;
        var struckRoot = struck.Transform.Root;
        if (strikerRoot == struckRoot || struckRoot.SceneObject.GetComponent<Controller>() == null) return;
        Shown++;
        var mesh = struckRoot.SceneObject.GetComponentInChildren<SkinnedMesh>(true);
        if (mesh != null) _flash.Start(mesh, struck.Transform);
        bool foot = striker.Name.StartsWith("Foot", StringComparison.Ordinal);
        PlaySound(foot, speed);
        float shake = ShakeFor(speed);
        if (shake > 0f && _camera != null && MatchSettings.CameraShakeOn) _camera.Shake(shake);
    }

    void PlaySound(bool foot, float speed)
    {
        if (Engine.Preferences.GetInt(PrefKeys.Sound, 1) == 0) return;
        var source = foot ? SoundSettings.HitLegSound : SoundSettings.HitPunchSound;
        if (source == null || !source.IsAlive) return;
        float volume = VolumeFor(speed);
        ref long last = ref foot ? ref _legFrame : ref _punchFrame;
        ref float lastVolume = ref foot ? ref _legVolume : ref _punchVolume;
        long frame = Time.FrameCount;
        if (frame - last < SoundGapFrames && volume <= lastVolume) return;
        last = frame;
        lastVolume = volume;
        // The player's effects volume scales the hit as it scales every other effect.
        source.Volume = volume * Engine.Platform.Settings.Current.EffectsVolume;
        source.Pitch = PitchFor(speed);
        source.Play();
    }

    protected override void OnUpdate() => _flash.Step(Time.DeltaTime);

    // The scene is going: the parts of a flash still running get their own looks back.
    protected override void OnDestroy() => _flash.EndAll();
}
