using System.Numerics;
using Ringside.Game.Match;
using Ringside.Game.Progress;
using Ringside.Physics;
using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Game.Tests.Match;

/// <summary>
/// A headless engine with the game's content and the match state reset. By default the
/// fighters are stand-ins (a body with a collider and a skinned mesh, no controller) so the
/// match logic is tested without the ragdolls; the real fighters come when asked for.
/// </summary>
public sealed class MatchFixture : IDisposable
{
    public MatchFixture(bool realFighters = false, int seed = 1, string? dataFolder = null)
    {
        ResetStatics();
        Engine = HeadlessEngine.Create(frameTime: 0.02f, seed: seed, dataFolder: dataFolder);
        GameContent.Register(Engine);
        if (!realFighters)
        {
            for (int n = 1; n <= 4; n++)
            {
                int number = n;
                Engine.Resources.Register(GameManager.CharacterPathPrefix + number, new Template("StandIn" + number, () => StandIn(number)));
            }
        }
    }

    public Engine Engine { get; }
    public GameManager Manager => GameManager.This ?? throw new InvalidOperationException("no match scene loaded");

    static SceneObject StandIn(int number)
    {
        var root = new SceneObject("StandIn" + number);
        var body = new SceneObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        body.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        body.AddComponent<SkinnedMesh>();
        return root;
    }

    /// <summary>Loads the match scene and runs its first frame.</summary>
    public GameManager Load()
    {
        Engine.Scenes.LoadNow(SceneNames.Game);
        Engine.RunFrames(1);
        return Manager;
    }

    public WinDetection LosingSurface => Engine.Scene.FindObjectOfType<WinDetection>() ?? throw new InvalidOperationException("no losing surface");

    /// <summary>Reports a contact of the object (its first collider) with the losing surface.</summary>
    public void Touch(SceneObject toucher)
    {
        var surface = LosingSurface;
        var other = toucher.GetComponentInChildren<Collider>(true) ?? throw new InvalidOperationException($"'{toucher.Name}' has no collider");
        var self = surface.SceneObject.GetComponent<Collider>()!;
        Engine.SendContact(surface.SceneObject, new Contact(other, self, new Vector3(0f, -3f, 0f), other.Transform.Position, Vector3.UnitY));
    }

    /// <summary>Something with a collider and a tag, to touch the losing surface with.</summary>
    public SceneObject Toucher(string tag)
    {
        var obj = new SceneObject("Toucher") { Tag = tag };
        var part = new SceneObject("Part", obj.Transform);
        part.AddComponent<SphereCollider>();
        Engine.Scene.Add(obj);
        return obj;
    }

    static void ResetStatics()
    {
        GameStatics.Reset(DeploymentSettings.Empty);
    }

    public void Dispose()
    {
        Engine.Dispose();
        ResetStatics();
    }
}
