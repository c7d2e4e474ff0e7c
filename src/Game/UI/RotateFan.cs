using Ringside.Scenes;

namespace Ringside.Game.UI;

/// <summary>Spins its object about its own axes at the given degrees per second (z first, then x, then y).</summary>
public sealed class RotateFan : Component
{
    public float xSpeed, ySpeed, zSpeed;

    protected override void OnUpdate()
    {
        if (xSpeed == 0f && ySpeed == 0f && zSpeed == 0f) return;
        float dt = Time.DeltaTime;
        Transform.LocalRotation *= MathX.Euler(xSpeed * dt, ySpeed * dt, zSpeed * dt);
    }
}
