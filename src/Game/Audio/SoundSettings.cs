using System.Numerics;
using Ringside.Audio;
using Ringside.Scenes;

namespace Ringside.Game.Audio;

/// <summary>
/// Makes, once per run, the six persistent sound objects (menu music, beep, success, match
/// music, leg hit, punch hit), and switches the two music sources by scene: menu music in
/// "Home", match music in "Game", left as they are elsewhere.
/// </summary>
public sealed class SoundSettings : Component
{
    public static bool initialized;
    public static AudioSource? BGSound, BeepSound, SuccessSound, GamePlayBGSound, HitLegSound, HitPunchSound;

    public Template? BGSoundTemplate, BeepSoundTemplate, SuccessTemplate, GamePlayTemplate, HitLegTemplate, HitPunchTemplate;

    SceneObject? BGSoundObj, BeepSoundObj, SuccessSoundObj, GamePlaySoundObj, HitLegObj, HitPunchObj;

    protected override void OnStart()
    {
        if (!initialized)
        {
            BGSoundObj = Make(BGSoundTemplate, out BGSound);
            BeepSoundObj = Make(BeepSoundTemplate, out BeepSound);
            SuccessSoundObj = Make(SuccessTemplate, out SuccessSound);
            GamePlaySoundObj = Make(GamePlayTemplate, out GamePlayBGSound);
            HitLegObj = Make(HitLegTemplate, out HitLegSound);
            HitPunchObj = Make(HitPunchTemplate, out HitPunchSound);
            initialized = true;
        }
        Engine.Scene.FindObjectOfType<ISoundIcon>()?.setUpVolume();
    }

    protected override void OnUpdate()
    {
        string scene = Engine.Scenes.ActiveSceneName;
        if (scene == SceneNames.Home)
        {
            SetEnabled(BGSound, true);
            SetEnabled(GamePlayBGSound, false);
        }
        if (scene == SceneNames.Game)
        {
            SetEnabled(GamePlayBGSound, true);
            SetEnabled(BGSound, false);
        }
    }

    SceneObject? Make(Template? template, out AudioSource? source)
    {
        source = null;
        if (template == null) return null;
        var obj = Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        source = obj.GetComponent<AudioSource>();
        obj.KeepAcrossLoads();
        return obj;
    }

    static void SetEnabled(AudioSource? source, bool enabled)
    {
        if (source != null && source.IsAlive) source.Enabled = enabled;
    }

    /// <summary>Forgets the sound objects (they belong to the engine that made them).</summary>
    internal static void Reset()
    {
        initialized = false;
        BGSound = BeepSound = SuccessSound = GamePlayBGSound = HitLegSound = HitPunchSound = null;
    }
}
