namespace Ringside.Game.Controls;

/// <summary>What a rebind did to the table.</summary>
public enum RebindOutcome
{
    /// <summary>Nothing changed: the input was already the button's, or it binds nothing.</summary>
    Unchanged,
    Added,
    /// <summary>The new input took the place of one of the button's own.</summary>
    Replaced,
    /// <summary>Taken from another button that keeps an input of its kind.</summary>
    Moved,
    /// <summary>Taken from another button, which took the replaced input in its place.</summary>
    Swapped,
    Cleared,
    /// <summary>Not done: it would have left a button without its only key or pad button.</summary>
    Refused,
}

/// <summary>A rebind's outcome and what the player is told (null: nothing worth a message).</summary>
public readonly record struct Rebind(RebindOutcome Outcome, string? Message)
{
    public bool Changed => Outcome is not (RebindOutcome.Unchanged or RebindOutcome.Refused);

    public static Rebind Unchanged(string? message) => new(RebindOutcome.Unchanged, message);
    public static Rebind Refused(string message) => new(RebindOutcome.Refused, message);
}
