namespace Ringside.Game.Arenas;

/// <summary>What the menus call each arena (numbered from 1): its theme's title, and a line about the place.</summary>
public static class ArenaNames
{
    static readonly string[] Lines =
    [
        "Red, white and blue ropes in the old hall.",
        "Glowing ropes under a violet sky.",
        "A ring on the sand as the sun goes down.",
        "Pale ice and a winter sky.",
        "Vines and old stone deep in the forest.",
        "Gold ropes on a red mat: the title fight.",
    ];

    /// <summary>The name of arena n (1 to 6), in capitals as the menus show names; out of range, a plain number.</summary>
    public static string Name(int number) => number >= 1 && number <= ArenaThemes.Count ? Titles[number - 1] : "ARENA " + number;

    /// <summary>The one-line description of arena n, or nothing.</summary>
    public static string Line(int number) => number >= 1 && number <= Lines.Length ? Lines[number - 1] : "";

    static readonly string[] Titles = MakeTitles();

    static string[] MakeTitles()
    {
        var titles = new string[ArenaThemes.Count];
        for (int i = 0; i < titles.Length; i++) titles[i] = ArenaThemes.All[i].Title.ToUpperInvariant();
        return titles;
    }
}
