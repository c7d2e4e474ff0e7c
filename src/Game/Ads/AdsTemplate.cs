using Ringside.Scenes;

namespace Ringside.Game.Ads;

/// <summary>The ads object that the home screen makes once per run: the ad manager and the facade that fronts it.</summary>
public static class AdsTemplate
{
    public const string ObjectName = "Ads";

    public static Template Create() => new(ObjectName, () =>
    {
        var obj = new SceneObject(ObjectName);
        var manager = obj.AddComponent<AdNetworkDemoScript>();
        obj.AddComponent<Ads_Script>().ads = manager;
        return obj;
    });
}
