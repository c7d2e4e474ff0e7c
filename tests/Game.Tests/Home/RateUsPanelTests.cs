/*
 * Creates RateUsPanel components one after another in a headless engine and reads the stored
 * RateCount after each, which pins how creation alone moves the counter. The constructor resets
 * the static game state before the engine is created, and Dispose resets it again once the engine
 * is gone.
 */
using Ringside.Game.Home;
using Ringside.Game.Progress;

namespace Ringside.Game.Tests.Home;

[Collection(GameStateCollection.Name)]
public sealed class RateUsPanelTests : IDisposable
{
    readonly Engine _engine;

    public RateUsPanelTests()
    {
        GameStatics.Reset(DeploymentSettings.Empty);
        _engine = HeadlessEngine.Create();
    }

    public void Dispose()
    {
        _engine.Dispose();
        GameStatics.Reset();
    }

    /// <summary>
    /// A rated value of 1 counts up from what is stored, so 5 gives 6, 7, 8. With 0 or no value the
    /// counter flips between 0 and 1, and a stored 3 drops to 0 first.
    /// </summary>
    [Theory]
    [InlineData(null, null, new[] { 1, 0, 1 })]
    [InlineData(0, 3, new[] { 0, 1, 0 })]
    [InlineData(1, null, new[] { 1, 2, 3 })]
    [InlineData(1, 5, new[] { 6, 7, 8 })]
    public void Each_creation_moves_the_stored_counter(int? rated, int? stored, int[] expected)
    {
        // Null leaves the key unset, which is a different case from storing 0.
        if (rated is { } r) _engine.Preferences.SetInt(PrefKeys.IsAppRated, r);
        if (stored is { } s) _engine.Preferences.SetInt(PrefKeys.RateCount, s);
        var seen = new int[expected.Length];
        for (int i = 0; i < expected.Length; i++)
        {
            _engine.Spawn("RatePrompt").AddComponent<RateUsPanel>();
            seen[i] = _engine.Preferences.GetInt(PrefKeys.RateCount, -1);
        }
        Assert.Equal(expected, seen);
    }
}
