using System.Numerics;
using Ringside.Game.Fighters;
using Ringside.Scenes;

namespace Ringside.Game.Tests.Fighters;

/// <summary>
/// A fighter root with a controller and its computer driver but no body: enough for the input
/// layer and the driver's decisions. The controller stays ungrounded, so its physics step does nothing.
/// </summary>
sealed class BareFighter
{
    public readonly Engine Engine;
    public readonly Controller Controller;
    public readonly AI Ai;

    public BareFighter(Engine engine, string name = "Player1", CrossInput.CharacterType type = CrossInput.CharacterType.FirstPlayer)
    {
        Engine = engine;
        var root = new SceneObject(name);
        Ai = root.AddComponent<AI>();
        Controller = root.AddComponent<Controller>();
        Controller.AIScript = Ai;
        Controller.Type = type;
        engine.Scene.Add(root);
    }

    /// <summary>Latches the given buttons in a frame of their own, then fills the input state once.</summary>
    public void Step(params string[] buttons)
    {
        foreach (var b in buttons) Engine.Input.Press(b);
        Engine.RunFrame(0f);
        Controller.GetInPut();
    }

    public static Engine NewEngine(int seed = 1) => TestArenaTrials.NewEngine(seed);

    public static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
