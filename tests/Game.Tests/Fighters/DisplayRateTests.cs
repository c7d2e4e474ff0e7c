using Ringside.Game.Controls;
using Ringside.Game.Fighters;

namespace Ringside.Game.Tests.Fighters;

/// <summary>
/// The fight does not depend on the monitor: the same seeds and presses end the same when the
/// desktop loop is driven, by a fake clock, at the refresh rates of real displays or a varying one.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class DisplayRateTests
{
    public static TheoryData<string> Rates => new(DisplayRate.Names);

    /// <summary>Every trial of every template, as run straight at one game frame per call, is the one to match.</summary>
    static readonly Lazy<List<object>> Direct = new(() => RunAll(null));

    static List<object> RunAll(DisplayRate? display)
    {
        var results = new List<object>();
        for (int template = 0; template < FighterTemplates.Count; template++)
        {
            int seed = template + 1;
            results.Add(TestArenaTrials.Standing(template, seed, seconds: 5f, display: display));
            results.Add(TestArenaTrials.Walking(template, seed, display: display));
            results.Add(TestArenaTrials.Turning(template, seed, display: display));
            results.Add(TestArenaTrials.HighKick(template, seed, right: true, display: display));
            results.Add(TestArenaTrials.HighKick(template, seed, right: false, display: display));
            results.Add(TestArenaTrials.LowKick(template, seed, display: display));
            results.Add(TestArenaTrials.Fight(template, template, seed, display: display));
        }
        return results;
    }

    [Theory]
    [MemberData(nameof(Rates))]
    public void Every_fighter_trial_ends_the_same_at_any_display_rate(string rate)
    {
        var atRate = RunAll(DisplayRate.Parse(rate));
        Assert.Equal(Direct.Value, atRate);
    }

    /// <summary>A standing fighter's kick press, made at any moment of the game frame cycle, starts a kick.</summary>
    [Theory]
    [MemberData(nameof(Rates))]
    public void A_kick_press_starts_a_kick_at_every_frame_phase(string rate)
    {
        var display = DisplayRate.Parse(rate);
        for (int phase = 0; phase < 12; phase++)
        {
            using var engine = TestArenaTrials.NewEngine(phase + 1);
            var fight = TestArenaFight.Create(engine, phase % FighterTemplates.Count);
            fight.Ai1.Enabled = false;
            var frames = new TestDisplay(engine, display);
            frames.Run(60 + phase);
            int before = fight.P1.PushCount;
            engine.Input.Press(GameBindings.KickP1);
            bool started = false;
            for (int f = 0; f < 30 && !started; f++)
            {
                frames.Step();
                started = fight.P1.PushCount != before;
            }
            Assert.True(started, $"no kick after a press at phase {phase} on a {display} display");
        }
    }
}
