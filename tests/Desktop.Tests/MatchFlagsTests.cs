/*
 * Checks how the command line is split between the game's own flags and the window's options, and
 * how each half refuses bad input. GameFlags.Extract runs first, takes out what it knows and hands
 * the remainder to DesktopOptions.Parse. Both return null and set an error message on refusal, and
 * Refusal chains them in that order to give the one message a player would see.
 */
using Ringside.Game;

namespace Ringside.Desktop.Tests;

public class MatchFlagsTests
{
    [Fact]
    public void Game_flags_are_taken_out_and_the_window_options_left()
    {
        // The two kinds of option are interleaved on purpose, so the remainder must keep its order
        // and its values. The seed -42 also shows that a value may start with a single dash.
        var flags = GameFlags.Extract(["--mode", "1", "--frames", "30", "--arena", "6", "--p1", "3", "--p2", "0", "--seed", "-42", "--no-vsync"], out var rest, out var error)!;
        Assert.Null(error);
        Assert.Equal((1, 6, 3, 0, -42), (flags.Mode, flags.Arena, flags.Fighter1, flags.Fighter2, flags.Seed));
        Assert.True(flags.StartsMatch);
        Assert.Equal(["--frames", "30", "--no-vsync"], rest);
        // The remainder has to be acceptable to the window's parser as well, with no game flag
        // left in it.
        Assert.NotNull(DesktopOptions.Parse(rest, out _));
    }

    /// <summary>
    /// These sit just outside the accepted ranges: arena 6 and fighter 3 pass in the test above,
    /// while 7 and 4 fail here. The null row stands for a flag with no value after it.
    /// </summary>
    [Theory]
    [InlineData("--mode", "2")]
    [InlineData("--mode", "x")]
    [InlineData("--arena", "0")]
    [InlineData("--arena", "7")]
    [InlineData("--p1", "4")]
    [InlineData("--p2", "-1")]
    [InlineData("--seed", "many")]
    [InlineData("--arena", null)]
    public void A_bad_value_is_refused_with_a_message(string flag, string? value)
    {
        string[] args = value == null ? [flag] : [flag, value];
        Assert.Null(GameFlags.Extract(args, out _, out var error));
        Assert.Contains(flag, error);
    }

    /// <summary>What the game refuses the command line with, as the game reads it: its own flags first, then the window's options.</summary>
    static string? Refusal(string[] args)
    {
        // The order matters: the window's parser sees only what Extract left, and when both halves
        // are bad the game's message wins.
        if (GameFlags.Extract(args, out var rest, out var error) == null) return error;
        return DesktopOptions.Parse(rest, out error) == null ? error : null;
    }

    /// <summary>
    /// A repeated option is refused even when both values agree, as with the two seeds of 1. A
    /// following word that starts with two dashes counts as an option, so it is named in the
    /// message and not consumed as the value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "10", "--frames", "20" }, "--frames is given twice")]
    [InlineData(new[] { "--demo", "--stats", "--demo" }, "--demo is given twice")]
    [InlineData(new[] { "--mode", "0", "--arena", "2", "--mode", "1" }, "--mode is given twice")]
    [InlineData(new[] { "--seed", "1", "--seed", "1" }, "--seed is given twice")]
    // A forgotten value is not taken from the option after it.
    [InlineData(new[] { "--screenshot", "--frames", "10" }, "--screenshot needs a file path, not the option --frames")]
    [InlineData(new[] { "--input", "--demo" }, "--input needs a file path, not the option --demo")]
    [InlineData(new[] { "--until-scene", "--help" }, "--until-scene needs a scene name, not the option --help")]
    [InlineData(new[] { "--frames", "--stats" }, "--frames needs a positive whole number, not the option --stats")]
    [InlineData(new[] { "--seed", "--frames", "10" }, "--seed needs a whole number, not the option --frames")]
    [InlineData(new[] { "--until-scene", "Nope" }, "--until-scene: no scene Nope; the scenes are PreHome, Home, Game, Demo")]
    [InlineData(new[] { "--size", "16384x16384" }, "--size needs WIDTHxHEIGHT from 320x200 to 7680x4320")]
    [InlineData(new[] { "--size", "7681x4320" }, "--size needs WIDTHxHEIGHT from 320x200 to 7680x4320")]
    [InlineData(new[] { "--size", "319x200" }, "--size needs WIDTHxHEIGHT from 320x200 to 7680x4320")]
    public void A_bad_command_line_is_refused_in_one_line(string[] args, string message)
    {
        var error = Refusal(args);
        Assert.Equal(message, error);
        Assert.DoesNotContain('\n', error!);
    }

    /// <summary>
    /// Both ends of the size range are included: 320x200 and 7680x4320 pass, while 319x200 and
    /// 7681x4320 are refused above.
    /// </summary>
    [Theory]
    [InlineData("--size", "7680x4320")]
    [InlineData("--size", "320x200")]
    [InlineData("--until-scene", "Home")]
    [InlineData("--until-scene", "Demo")]
    [InlineData("--screenshot", "-shot.png")] // one dash is no option
    public void Values_at_the_edges_are_taken(string flag, string value) =>
        Assert.Null(Refusal([flag, value]));

    [Fact]
    public void Only_the_seed_does_not_start_a_match()
    {
        // A seed alone leaves StartsMatch false, whereas the full set of flags in the first test
        // makes it true.
        var flags = GameFlags.Extract(["--seed", "5"], out _, out _)!;
        Assert.False(flags.StartsMatch);
    }
}
