using Ringside.Game.Controls;
using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.Game.Tests.Match;

namespace Ringside.Game.Tests.Fighters;

/// <summary>A new fight starts with both attack windows closed, whatever the fight before left open.</summary>
[Collection(GameStateCollection.Name)]
public sealed class FightStartTests : IDisposable
{
    readonly MatchFixture _m = new(realFighters: true, seed: 5);

    public void Dispose() => _m.Dispose();

    static bool KickRunning(Controller c) =>
        c.IsScheduled(nameof(Controller.KickLow)) || c.IsScheduled(nameof(Controller.KickHighLeft)) || c.IsScheduled(nameof(Controller.KickHighRight));

    [Fact]
    public void A_kick_pressed_early_in_the_next_fight_is_not_held_by_the_computers_last_attack()
    {
        var first = _m.Load();
        var cpu = first.Character2!;
        cpu.AIScript!.iskickHighRight = true;
        for (int i = 0; i < 120 && !CrossInput.isPlayer2Attack; i++) _m.Engine.RunFrames(1);
        Assert.True(CrossInput.isPlayer2Attack);
        // Leaving the ring cancels every pending call of the fighter, its window's reset with them.
        cpu.CancelAll();
        _m.Touch(_m.Toucher("P1"));
        for (int i = 0; i < 300 && GameManager.This == first; i++) _m.Engine.RunFrames(1);
        var second = GameManager.This!;
        Assert.NotSame(first, second);
        // The computer stands by in the new fight, so only a window left from the last one could hold the press.
        second.Character2!.AIScript!.Enabled = false;

        _m.Engine.RunFor(0.5f);
        bool kicked = false;
        for (int i = 0; i < 25 && !kicked; i++)
        {
            _m.Engine.Input.Press(GameBindings.KickP1);
            _m.Engine.RunFrames(1);
            kicked = KickRunning(second.Character1!);
        }
        Assert.True(kicked, "the kick button stayed dead in the new fight's first second");
        Assert.Equal(1, CrossInput.AttackPlayerIndex);
    }
}
