namespace Ringside.Game.Fighters;

/// <summary>
/// What the menus call each fighter template (by index, as <see cref="FighterTemplates.Build"/>
/// numbers them) and the line that says how its build fights.
/// </summary>
public static class FighterNames
{
    static readonly string[] Names = ["ACE", "TANK", "STRETCH", "SPARK"];

    static readonly string[] Lines =
    [
        "The all-rounder: good at everything.",
        "The heavy one: the hardest to move.",
        "The tall one: the longest reach.",
        "The small one: quick on its feet.",
    ];

    /// <summary>The name of the fighter at this index; an index out of range gets a plain number.</summary>
    public static string Name(int index) => (uint)index < (uint)Names.Length ? Names[index] : "FIGHTER " + (index + 1);

    /// <summary>The one-line description of the fighter at this index, or nothing.</summary>
    public static string Line(int index) => (uint)index < (uint)Lines.Length ? Lines[index] : "";
}
