using Ringside.Diagnostics;

namespace Ringside.Tests.Diagnostics;

/// <summary>What a message holds cannot make the log show a line it did not write: a name read from a file may hold anything.</summary>
public sealed class LogTests
{
    // Each case: the message, then the lines it is written as, after the time and level ("|"
    // parts a continuation line from the one before it).
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a name \"x\n12:00:00.000 [info] all saved\" read", "a name \"x|12:00:00.000 [info] all saved\" read")]
    [InlineData("threw Oops: boom\n   at A.B()\n   at C.D()", "threw Oops: boom|   at A.B()|   at C.D()")]
    [InlineData("windows\r\nbreak", "windows|break")]
    [InlineData("carriage\rreturn", "carriage\\u000dreturn")]
    [InlineData("\u001b[31mred", "\\u001b[31mred")]
    [InlineData("host exa\u202Eelpmaxe", "host exa\\u202eelpmaxe")]
    [InlineData("line\u2028separator", "line\\u2028separator")]
    [InlineData("nul\0bell\a", "nul\\u0000bell\\u0007")]
    [InlineData("trailing break\n", "trailing break")]
    public void Every_line_of_a_message_is_marked_as_its_own_and_control_characters_are_escaped(string message, string written)
    {
        using var log = Log.Capture();
        Log.Warning(message);
        string line = Assert.Single(log.Lines);
        var lines = line.Split('\n');
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \[warn\] ", lines[0]);
        string[] expected = written.Split('|');
        Assert.Equal(expected.Length, lines.Length);
        Assert.Equal(expected[0], lines[0][(lines[0].IndexOf("] ", StringComparison.Ordinal) + 2)..]);
        for (int i = 1; i < lines.Length; i++) Assert.Equal(Log.Continuation + expected[i], lines[i]);
    }

    [Theory]
    [InlineData("tab\there", "tab\there", "tab\\u0009here")]
    [InlineData("a\nb", "a\nb", "a\\u000ab")]
    [InlineData("\u202Eevil", "\\u202eevil", "\\u202eevil")]
    [InlineData("plain name", "plain name", "plain name")]
    public void A_name_made_printable_inline_keeps_to_one_line(string text, string printable, string inline)
    {
        Assert.Equal(printable, Printable.Of(text));
        Assert.Equal(inline, Printable.Inline(text));
    }
}
