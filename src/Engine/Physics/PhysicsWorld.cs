namespace Ringside;

/// <summary>The physics simulation of one engine.</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    /// <summary>One simulation step of dt seconds.</summary>
    internal void Step(float dt) { }

    /// <summary>Contact-begin and trigger-stay reports of the last step.</summary>
    internal void DispatchReports() { }

    public void Dispose() { }
}
