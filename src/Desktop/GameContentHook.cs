using System.Reflection;

namespace Ringside.Desktop;

/// <summary>
/// Finds the game's content entry point, <c>Ringside.Game.GameContent.Register(Engine)</c>, which
/// registers the game's scenes and resources. Looked up by reflection so the window still opens
/// (on the demo scene) while the game has no such entry point.
/// </summary>
public static class GameContentHook
{
    public const string TypeName = "Ringside.Game.GameContent";
    /// <summary>The scenes the game starts in, in order of preference.</summary>
    public static readonly string[] StartScenes = ["PreHome", "Home"];

    public static bool TryRegister(Engine engine)
    {
        var type = Type.GetType(TypeName + ", Ringside.Game", throwOnError: false);
        var register = type?.GetMethod("Register", BindingFlags.Public | BindingFlags.Static, [typeof(Engine)]);
        if (register == null) return false;
        try
        {
            register.Invoke(null, [engine]);
            return true;
        }
        catch (TargetInvocationException e)
        {
            Log.Error($"The game's content failed to register: {e.InnerException?.Message}\n{e.InnerException?.StackTrace}");
            return false;
        }
    }

    /// <summary>The first registered start scene, or null.</summary>
    public static string? StartScene(Engine engine)
    {
        foreach (var name in StartScenes)
            if (engine.Scenes.Has(name)) return name;
        return null;
    }
}
