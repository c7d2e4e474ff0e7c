using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Home;

/// <summary>Fills a bar with the progress of the scene load in flight while the loading panel shows.</summary>
public sealed class LoadingBar : Component
{
    public RectTransform? Fill;
    public float Width = 400f;
    float _shown;

    protected override void OnEnable() => _shown = 0f;

    protected override void OnUpdate()
    {
        var load = Engine.Scenes.PendingLoad;
        float target = load?.Progress ?? 1f;
        // Eases toward the load's progress so a step of it does not jump.
        _shown += (target - _shown) * 0.25f;
        if (Fill != null) Fill.SizeDelta = new System.Numerics.Vector2(Width * _shown, Fill.SizeDelta.Y);
    }
}
