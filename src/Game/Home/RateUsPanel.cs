using Ringside.Game.Progress;
using Ringside.Game.Shop;
using Ringside.Scenes;

namespace Ringside.Game.Home;

/// <summary>Counts the showings of the rate prompt: until the game is rated, the stored count runs 1, 0, 1, 0...</summary>
public sealed class RateUsPanel : Component
{
    protected override void OnCreate()
    {
        GlobalValues.RateCount += 1;
        if (Engine.Preferences.GetInt(PrefKeys.IsAppRated, 0) == 0 && GlobalValues.RateCount >= 2) GlobalValues.RateCount = 0;
    }
}
