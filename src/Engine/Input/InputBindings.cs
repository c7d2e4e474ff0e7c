using System.Text;

namespace Ringside.Input;

/// <summary>
/// Printing a binding table. The engine binds nothing by itself: a game installs its own table
/// with <see cref="InputState.SetBindings"/>.
/// </summary>
public static class InputBindings
{

    /// <summary>One line per virtual button, its bindings in table order: "KickP1: F, gamepad 1 A".</summary>
    public static string Describe(IReadOnlyList<InputBinding> bindings)
    {
        var order = new List<string>();
        var lines = new Dictionary<string, StringBuilder>(StringComparer.Ordinal);
        foreach (var b in bindings)
        {
            if (!lines.TryGetValue(b.Button, out var sb))
            {
                lines[b.Button] = sb = new StringBuilder(b.Button).Append(": ");
                order.Add(b.Button);
            }
            else sb.Append(", ");
            sb.Append(b.Describe());
        }
        var all = new StringBuilder();
        foreach (var name in order) all.Append(lines[name]).Append('\n');
        return all.ToString();
    }
}
