/*
 * Runs ShareDialog.BreakLinks on texts with a limit of characters per line and checks the exact
 * result, the length of the pieces and that nothing but line breaks was added.
 */
using Ringside.Game.Sharing;

namespace Ringside.Game.Tests.Sharing;

/// <summary>The share dialog's message keeps a long store link whole between its separators.</summary>
public sealed class ShareDialogLinkTests
{
    [Theory]
    [InlineData("Start your adventure!\nhttps://play.google.com/store/apps/details?id=io.ringside.game", 36,
        "Start your adventure!\nhttps://play.google.com/store/apps/\ndetails?id=io.ringside.game")]
    [InlineData("Come and fight! https://store.example/details?id=io.ringside.test", 20,
        "Come and fight! https://store.\nexample/details?id=\nio.ringside.test")]
    [InlineData("short words stay as they are", 10, "short words stay as they are")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", 10, "abcdefghij\nklmnopqrst\nuvwxyz")]   // no separator: cut where the line is full
    [InlineData("", 10, "")]
    public void Long_words_break_after_separators_into_pieces_that_fit_a_line(string text, int lineChars, string shown)
    {
        var broken = ShareDialog.BreakLinks(text, lineChars);
        Assert.Equal(shown, broken);
        foreach (var line in broken.Split('\n'))
            foreach (var word in line.Split(' '))
                Assert.True(word.Length <= lineChars, $"\"{word}\" is longer than {lineChars}");
        // Only line breaks were added.
        Assert.Equal(text.Replace("\n", "", StringComparison.Ordinal), broken.Replace("\n", "", StringComparison.Ordinal));
    }
}
