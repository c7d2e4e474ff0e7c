using Ringside.Game.Fighters;
using Ringside.Game.Progress;
using Ringside.Storage;

namespace Ringside.Game.Controls;

/// <summary>
/// The match's own settings kept with the progress: the computer's difficulty, whether the
/// scoring hit is replayed and whether strong hits shake the camera. Written through the preferences' safe save.
/// </summary>
public static class MatchSettings
{
    /// <summary>
    /// Replays in an engine that draws nothing only when asked (tests and benchmarks that
    /// measure them); elsewhere a headless match would only wait for a replay nobody sees.
    /// </summary>
    public static bool ReplayWhenHeadless;

    public static AiDifficulty.Level Difficulty
    {
        get => AiDifficulty.FromStored(Prefs.GetInt(PrefKeys.Difficulty, (int)AiDifficulty.Level.Normal));
        set
        {
            Prefs.SetInt(PrefKeys.Difficulty, (int)value);
            Prefs.Save();
        }
    }

    public static bool ReplayOn
    {
        get => Prefs.GetInt(PrefKeys.Replay, 1) != 0;
        set
        {
            Prefs.SetInt(PrefKeys.Replay, value ? 1 : 0);
            Prefs.Save();
        }
    }

    /// <summary>A strong hit shakes the match camera; only the look changes, never the fight.</summary>
    public static bool CameraShakeOn
    {
        get => Prefs.GetInt(PrefKeys.CameraShake, 1) != 0;
        set
        {
            Prefs.SetInt(PrefKeys.CameraShake, value ? 1 : 0);
            Prefs.Save();
        }
    }

    /// <summary>True when this engine's matches replay their scoring hits.</summary>
    public static bool ReplayWanted(Engine engine) =>
        engine.Preferences.GetInt(PrefKeys.Replay, 1) != 0 && (engine.Renderer != null || ReplayWhenHeadless);

    static Preferences Prefs => Engine.Current.Preferences;

    internal static void Reset() => ReplayWhenHeadless = false;
}
