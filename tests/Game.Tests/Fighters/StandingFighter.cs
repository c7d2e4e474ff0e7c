/*
 * Builds an engine with one fighter made from a template, its AI script disabled, on an optional
 * floor, and lets it settle before the constructor returns. Tests then advance it through Step or
 * the engine itself. The instance owns the engine, so it must be disposed.
 */
using System.Numerics;
using Ringside.Game.Fighters;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Game.Tests.Fighters;

/// <summary>A balanced fighter standing on a wide grounding floor (wider than the ring), settled for a moment.</summary>
sealed class StandingFighter : IDisposable
{
    public readonly Engine Engine;
    public readonly Controller Controller;

    public StandingFighter(int seed = 1, Vector3 at = default, bool floor = true, int template = 0)
    {
        Engine = TestArenaTrials.NewEngine(seed);
        Engine.FrameTime = 0.02f;
        FighterTemplates.Register(Engine.Resources);
        if (floor)
        {
            var f = Engine.Spawn("Floor");
            // The solid box spans y from -1 to 0, so its top is at height 0. The trigger's centre
            // lies at 0.2, so it spans -0.1 to 0.5, around the feet.
            f.Transform.Position = new Vector3(0, -0.5f, 0);
            f.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
            var trigger = f.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(20, 0.6f, 20);
            trigger.Center = new Vector3(0, 0.7f, 0);
            f.AddComponent<Ground>();
        }
        // Template numbers count from 0 but the resource paths from 1.
        var made = Engine.Resources.Get<Template>(FighterTemplates.PathPrefix + (template + 1))!;
        var root = Engine.Instantiate(made, at, Quaternion.Identity);
        root.Name = "Player1";
        Controller = root.GetComponent<Controller>()!;
        Controller.AIScript!.Enabled = false;
        Controller.Type = CrossInput.CharacterType.SecondPlayer;
        Engine.RunFrames(25);
    }

    /// <summary>One frame of exactly one physics step.</summary>
    public void Step() => Engine.RunFrame(0.02f);

    public void Dispose() => Engine.Dispose();
}
