using NetArchTest.Rules;
using Ringside.Network;

namespace Ringside.Game.Tests.Online;

/// <summary>The network library stays behind the engine's link: nothing else in the engine or the game sees its types.</summary>
public sealed class OnlineLayerTests
{
    [Fact]
    public void Only_the_engines_network_folder_uses_the_network_library()
    {
        var outside = Types.InAssembly(typeof(NetLink).Assembly).That().DoNotResideInNamespace("Ringside.Network")
            .ShouldNot().HaveDependencyOn("LiteNetLib").GetResult();
        var game = Types.InAssembly(typeof(GameStatics).Assembly).ShouldNot().HaveDependencyOn("LiteNetLib").GetResult();
        // The rule can see the library at all: the link itself does use it.
        var link = Types.InAssembly(typeof(NetLink).Assembly).That().HaveName(nameof(NetLink)).Should().HaveDependencyOn("LiteNetLib").GetResult();
        Assert.True(link.IsSuccessful);
        Assert.True(outside.IsSuccessful, string.Join(", ", outside.FailingTypeNames ?? []));
        Assert.True(game.IsSuccessful, string.Join(", ", game.FailingTypeNames ?? []));
    }
}
