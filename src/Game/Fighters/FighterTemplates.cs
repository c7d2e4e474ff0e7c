using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Game.Fighters;

/// <summary>
/// The four fighter templates, "Characters/Character1" to "Characters/Character4": balanced,
/// heavy, tall and small. Forces scale with each build's mass so that all four stand, walk and
/// get up alike; the kicks' impulses are fixed, so the push count is tuned per build.
/// </summary>
public static class FighterTemplates
{
    public const string PathPrefix = "Characters/Character";
    public const int Count = 4;

    /// <summary>The build of template number index + 1 (index counted from 0).</summary>
    public static FighterBuild Build(int index) => index switch
    {
        1 => Heavy,
        2 => Tall,
        3 => Small,
        _ => Balanced,
    };

    public static FighterBuild Balanced => new()
    {
        Name = "Character1",
    };

    public static FighterBuild Heavy => new FighterBuild
    {
        Name = "Character2",
        Width = 1.15f,
        Mass = 1.5f,
        TotalFCount = 17,
        Suit = Color.FromBytes(40, 70, 190),
        Skin = Color.FromBytes(150, 104, 72),
        Hair = Color.FromBytes(20, 16, 14),
    }.WithForcesScaled(1.5f, 1.2f);

    public static FighterBuild Tall => new FighterBuild
    {
        Name = "Character3",
        // Taller by less than before: the computer attacks only when it faces its opponent within
        // 25 degrees measured from pelvis to pelvis, height included, so at close range a much
        // taller or shorter opponent was never faced and a fight against the small one never ended.
        Height = 1.08f,
        Width = 1.05f,
        Mass = 1.3f,
        TotalFCount = 20,
        // The turn torque acts on the pelvis alone; the longer legs swing too little under the
        // common step push to free the planted feet, which held the pelvis back when turning
        // about. A longer step push and a firmer idle foot let each step carry the turn.
        WalkingForce = new(12f, 20f, 48f),
        Suit = Color.FromBytes(30, 150, 70),
        Skin = Color.FromBytes(236, 192, 160),
        Hair = Color.FromBytes(200, 160, 60),
    }.WithForcesScaled(1.3f, 1.43f);

    public static FighterBuild Small => new FighterBuild
    {
        Name = "Character4",
        Height = 0.9f,
        Width = 0.9f,
        Mass = 0.55f,
        // The punch's pushes are the same for every build; at the common hand mass the small
        // build's hand flew off its forearm hard enough to pull the wrist or elbow open.
        HandMass = 1.1f,
        TotalFCount = 5,
        Suit = Color.FromBytes(230, 170, 20),
        Skin = Color.FromBytes(198, 140, 100),
        Hair = Color.FromBytes(90, 40, 20),
    }.WithForcesScaled(0.55f, 0.55f);

    /// <summary>Registers the templates under their resource paths; the layer matrix and the speed limit are set when one is built.</summary>
    public static void Register(Resources resources) => Register(resources, Build);

    /// <summary>Registers the given builds under the templates' paths: for tuning tools that try other values.</summary>
    public static void Register(Resources resources, Func<int, FighterBuild> builds)
    {
        for (int i = 0; i < Count; i++)
        {
            var build = builds(i);
            resources.Register(PathPrefix + (i + 1), () => new Template(build.Name, () => Make(build)));
        }
    }

    static SceneObject Make(FighterBuild build)
    {
        var physics = Engine.Current.Physics;
        FighterLayers.Apply(physics);
        physics.MaxBodySpeed = CharacterPhysics.PartSpeedLimit;
        return FighterBuilder.Build(build);
    }
}
