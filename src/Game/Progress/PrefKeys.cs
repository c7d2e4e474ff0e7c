using System.Globalization;

namespace Ringside.Game.Progress;

/// <summary>Every preference key of the game, and the builders of the numbered unlock keys.</summary>
public static class PrefKeys
{
    public const string TotalCoins = "totalCoins";
    public const string WinCount = "WinCount";
    public const string Sound = "sound";
    public const string RateCount = "RateCount";
    public const string IsAppRated = "IsAppRated";
    /// <summary>The computer's difficulty: 0 easy, 1 normal (absent reads as normal), 2 hard.</summary>
    public const string Difficulty = "Difficulty";
    /// <summary>1: replay the scoring hit (absent reads as on), 0: do not.</summary>
    public const string Replay = "Replay";
    /// <summary>1: a strong hit shakes the match camera (absent reads as on), 0: it does not.</summary>
    public const string CameraShake = "CameraShake";

    const string CharPrefix = "Char";
    const string StagePrefix = "Stage";

    /// <summary>"Char" and the fighter index (from 0): the fighter is bought.</summary>
    public static string Character(int characterIndex) => CharPrefix + Number(characterIndex);

    /// <summary>"Stage" and the arena number (from 1): the arena is bought.</summary>
    public static string Arena(int stageIndex) => StagePrefix + Number(stageIndex);

    /// <summary>"Char", the fighter index, "_" and the colour number (from 1): the colour is bought.</summary>
    public static string Texture(int character, int textureIndex) => CharPrefix + Number(character) + "_" + Number(textureIndex);

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
