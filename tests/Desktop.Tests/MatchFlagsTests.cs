/*
 * Checks how GameFlags.Extract splits a command line into match settings and leftover arguments.
 * The leftovers go on to DesktopOptions.Parse, so they must keep their order and their values. A
 * bad value gives a null result and an error that names the flag.
 */
using Ringside.Game;

namespace Ringside.Desktop.Tests;

public class MatchFlagsTests
{
    [Fact]
    public void Game_flags_are_taken_out_and_the_window_options_left()
    {
        var flags = GameFlags.Extract(["--mode", "1", "--frames", "30", "--arena", "6", "--p1", "3", "--p2", "0", "--seed", "-42", "--no-vsync"], out var rest, out var error)!;
        Assert.Null(error);
        Assert.Equal((1, 6, 3, 0, -42), (flags.Mode, flags.Arena, flags.Fighter1, flags.Fighter2, flags.Seed));
        Assert.True(flags.StartsMatch);
        Assert.Equal(["--frames", "30", "--no-vsync"], rest);
        Assert.NotNull(DesktopOptions.Parse(rest, out _));
    }

    /// <summary>
    /// With the accepted values in the test above these cases mark the limits: arena 6 passes and 7
    /// fails, fighter 3 passes and 4 fails.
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
        // A null value leaves the flag as the last argument, with nothing after it to read.
        string[] args = value == null ? [flag] : [flag, value];
        Assert.Null(GameFlags.Extract(args, out _, out var error));
        Assert.Contains(flag, error);
    }

    [Fact]
    public void Only_the_seed_does_not_start_a_match()
    {
        var flags = GameFlags.Extract(["--seed", "5"], out _, out _)!;
        Assert.False(flags.StartsMatch);
    }
}
