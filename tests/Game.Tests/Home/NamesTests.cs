/*
 * Checks the names and lines of fighters and arenas, first against the data and then on the
 * panels. The first test finds the extreme builds in FighterTemplates and expects matching words
 * in FighterNames, so a changed build can call for a changed line. The panel tests step through
 * the selectors with Next and compare the labels with the same name sources at every stop. One
 * more test reads the hint on the colour panel.
 */
using Ringside.Game.Arenas;
using Ringside.Game.Fighters;
using Ringside.Game.Home;
using Ringside.Game.Match;
using Ringside.UI;

namespace Ringside.Game.Tests.Home;

/// <summary>Each fighter and arena has a name and a line on its panel, and the line says what its build or place is.</summary>
[Collection(GameStateCollection.Name)]
public class NamesTests
{
    [Fact]
    public void Each_fighters_line_names_what_its_build_is()
    {
        var builds = Enumerable.Range(0, FighterTemplates.Count).Select(FighterTemplates.Build).ToArray();
        // The fighters are found by their numbers rather than by fixed indexes, so reordering the
        // templates does not break the test as long as the lines move with them.
        int heaviest = Array.IndexOf(builds, builds.MaxBy(b => b.Mass));
        int tallest = Array.IndexOf(builds, builds.MaxBy(b => b.Height));
        int smallest = Array.IndexOf(builds, builds.MinBy(b => b.Height));
        int plain = Array.FindIndex(builds, b => b.Height == 1f && b.Mass == 1f);
        // The four roles must fall to four different fighters. If the heaviest were also the
        // tallest, only three distinct indexes would remain and one line would have to satisfy two
        // descriptions.
        Assert.Equal(4, new[] { heaviest, tallest, smallest, plain }.Distinct().Count());
        Assert.Contains("all-rounder", FighterNames.Line(plain));
        Assert.Contains("heavy", FighterNames.Line(heaviest));
        Assert.Contains("hardest to move", FighterNames.Line(heaviest));
        Assert.Contains("tall", FighterNames.Line(tallest));
        Assert.Contains("longest reach", FighterNames.Line(tallest));
        Assert.Contains("small", FighterNames.Line(smallest));
        Assert.Contains("quick", FighterNames.Line(smallest));
        // A name used twice would make the distinct count smaller than the number of templates.
        Assert.Equal(FighterTemplates.Count, Enumerable.Range(0, FighterTemplates.Count).Select(FighterNames.Name).Distinct().Count());
    }

    [Theory]
    [InlineData("single player")]
    [InlineData("player 1")]
    [InlineData("player 2")]
    public void The_fighter_panels_name_the_fighter_shown(string who)
    {
        using var f = new HomeFixture();
        var home = f.Home;
        // The mode is set before the panel opens, so that it agrees with the panel chosen on the
        // next line.
        GameManager.GameType = who == "single player" ? 0 : 1;
        home.SwitchPanel(who == "single player" ? PanelNames.SinglePlayerSelect : PanelNames.PlayerSelect);
        var (next, name, line) = who switch
        {
            "single player" => (home.P1SingleNext, home.P1SingleName!, home.P1SingleLine!),
            "player 1" => (home.P1Next, home.P1Name!, home.P1Line!),
            _ => (home.P2Next, home.P2Name!, home.P2Line!),
        };
        for (int i = 0; i < FighterTemplates.Count; i++)
        {
            // The selector opens on fighter 0, so the first round presses nothing and round i has
            // pressed Next i times. Nothing is bought, so locked fighters must show their name and
            // line as well.
            if (i > 0) f.Press(next);
            Assert.Equal((FighterNames.Name(i), FighterNames.Line(i)), (name.Value, line.Value));
            Assert.True(name.SceneObject.ActiveInHierarchy && line.SceneObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void The_arena_panel_names_each_of_the_six_arenas_by_its_theme()
    {
        using var f = new HomeFixture();
        var home = f.Home;
        home.SwitchPanel(PanelNames.Arena);
        var lines = new HashSet<string>();
        // Arenas count from 1: the panel opens on arena 1, and n - 1 presses lead to arena n.
        for (int n = 1; n <= ArenaThemes.Count; n++)
        {
            if (n > 1) f.Press(home.ArenaNext);
            Assert.Equal(ArenaThemes.Of(n).Title.ToUpperInvariant(), home.ArenaName!.Value);
            Assert.Equal(ArenaNames.Line(n), home.ArenaLine!.Value);
            // HashSet.Add returns false for a line already seen, so this refuses repeated lines as
            // well as empty ones.
            Assert.True(lines.Add(home.ArenaLine.Value) && home.ArenaLine.Value.Length > 0);
        }
    }

    [Fact]
    public void The_colour_hint_promises_no_shop_screen()
    {
        using var f = new HomeFixture();
        var hint = f.Home.selectPlayerColorPanel!.Transform.Find("Hint")!.SceneObject.GetComponent<Text>()!;
        // The unwanted word is refused in any casing, while "try" must appear in lower case.
        Assert.DoesNotContain("shop", hint.Value, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("try", hint.Value, StringComparison.Ordinal);
    }
}
