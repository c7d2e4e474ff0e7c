using System.Numerics;
using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.Scenes;

namespace Ringside.Testing;

/// <summary>
/// A headless fight in the test ring, set up the way the match scene does it: the arena, fighter
/// 1 on spawn 0 turned about, fighter 2 on spawn 1, names, tags, types, fighter 1 walking to the
/// walk target, and a manager that names both controllers. One fighter alone is allowed too.
/// </summary>
public sealed class TestArenaFight
{
    public required Engine Engine;
    public required SceneObject Arena;
    public required Controller P1;
    public Controller? P2;
    public required TestArenaOutside Outside;
    public required Transform WalkTarget;

    public AI Ai1 => P1.AIScript!;
    public AI? Ai2 => P2?.AIScript;

    /// <summary>
    /// Builds to use in place of the templates' own, for tuning tools that run the trials with
    /// other values; null (the default) uses the templates.
    /// </summary>
    public static Func<int, FighterBuild>? Builds { get; set; }

    /// <summary>Registers the fighter templates and the test ring on this engine.</summary>
    public static void RegisterContent(Engine engine)
    {
        TestArena.Register(engine.Resources);
        if (Builds != null) FighterTemplates.Register(engine.Resources, Builds);
        else FighterTemplates.Register(engine.Resources);
    }

    /// <summary>
    /// Spawns the ring and fighters of the given template indices (p2Index below 0: fighter 1 alone).
    /// Fighter 2 is driven by the computer in single-player mode, by a second player otherwise.
    /// </summary>
    /// <param name="apart">Distance between the two spawns (0: the ring's own spawn points).</param>
    public static TestArenaFight Create(Engine engine, int p1Index, int p2Index = -1, float apart = 0f)
    {
        RegisterContent(engine);
        var arena = engine.Instantiate(engine.Resources.Get<Template>(TestArena.TemplatePath)!, Vector3.Zero, Quaternion.Identity);
        var spawn1 = apart > 0f ? new Vector3(0f, 0f, -apart / 2f) : arena.Transform.GetChild(0).Position;
        var spawn2 = apart > 0f ? new Vector3(0f, 0f, apart / 2f) : arena.Transform.GetChild(1).Position;

        var p1 = Spawn(engine, p1Index, spawn1, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        Controller? p2 = p2Index >= 0 ? Spawn(engine, p2Index, spawn2, Quaternion.Identity) : null;

        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.Character1 = p1;
        manager.Character2 = p2;
        GameManager.MakeCurrent(manager);

        p1.Type = CrossInput.CharacterType.FirstPlayer;
        p1.AIScript!.ISPlayer = true;
        p1.SceneObject.Tag = ObjectNames.Player1Tag;
        p1.SceneObject.Name = ObjectNames.Player1;
        if (p2 != null)
        {
            p2.Type = GameManager.GameType != 0 ? CrossInput.CharacterType.SecondPlayer : CrossInput.CharacterType.AI;
            p2.SceneObject.Tag = ObjectNames.Player2Tag;
            p2.SceneObject.Name = ObjectNames.Player2;
        }

        return new TestArenaFight
        {
            Engine = engine,
            Arena = arena,
            P1 = p1,
            P2 = p2,
            Outside = arena.GetComponentInChildren<TestArenaOutside>()!,
            WalkTarget = engine.Scene.Find(ObjectNames.WalkTarget)!.Transform,
        };
    }

    static Controller Spawn(Engine engine, int index, Vector3 position, Quaternion rotation)
    {
        var template = engine.Resources.Get<Template>(FighterTemplates.PathPrefix + (index + 1))!;
        return engine.Instantiate(template, position, rotation).GetComponent<Controller>()!;
    }
}
