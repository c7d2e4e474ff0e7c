using System.Reflection;
using NetArchTest.Rules;

namespace Ringside.Game.Tests;

/// <summary>
/// Guard rails that keep the layout from drifting back: dependencies point one way (game to
/// engine, never back, and raylib only in the desktop), the fight does not reach into the home
/// screens, and the engine carries no stand-ins or test doubles of the phone services.
/// </summary>
public class ArchitectureTests
{
    static readonly Assembly EngineAssembly = typeof(Engine).Assembly;
    static readonly Assembly GameAssembly = typeof(GameStatics).Assembly;

    static void AssertHolds(TestResult result, string broken) =>
        Assert.True(result.IsSuccessful, $"{broken}: {string.Join(", ", result.FailingTypeNames ?? [])}");

    [Theory]
    [InlineData("Ringside.Game")]
    [InlineData("Ringside.Desktop")]
    [InlineData("Raylib_cs")]
    public void The_engine_knows_nothing_of_the_game_the_desktop_or_raylib(string forbidden) =>
        AssertHolds(Types.InAssembly(EngineAssembly).ShouldNot().HaveDependencyOn(forbidden).GetResult(),
            $"engine types that use {forbidden}");

    [Theory]
    [InlineData("Raylib_cs")]
    [InlineData("Ringside.Desktop")]
    public void The_game_knows_nothing_of_raylib_or_the_desktop(string forbidden) =>
        AssertHolds(Types.InAssembly(GameAssembly).ShouldNot().HaveDependencyOn(forbidden).GetResult(),
            $"game types that use {forbidden}");

    [Theory]
    [InlineData("Ringside.Game.Fighters")]
    [InlineData("Ringside.Game.Match")]
    [InlineData("Ringside.Game.Arenas")]
    [InlineData("Ringside.Game.Audio")]
    [InlineData("Ringside.Game.Progress")]
    [InlineData("Ringside.Game.UI")]
    public void The_fighters_the_match_and_what_they_build_on_do_not_depend_on_the_home_screens(string feature)
    {
        // A renamed feature would leave the rule nothing to check and pass by itself.
        Assert.NotEmpty(Types.InAssembly(GameAssembly).That().ResideInNamespace(feature).GetTypes());
        AssertHolds(Types.InAssembly(GameAssembly).That().ResideInNamespace(feature)
                .ShouldNot().HaveDependencyOn("Ringside.Game.Home").GetResult(),
            $"{feature} types that use Ringside.Game.Home");
    }

    // The engine holds the phone services' interfaces and null implementations; the house ad
    // network belongs to the game, the recording doubles to the test support.
    [Fact]
    public void The_engine_holds_no_house_stand_ins_and_no_recording_doubles() =>
        AssertHolds(Types.InAssembly(EngineAssembly).ShouldNot().HaveNameMatching("^I?(House|Recording)").GetResult(),
            "engine types that are house stand-ins or recording doubles");
}
