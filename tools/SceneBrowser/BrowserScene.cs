using System.Collections;

namespace Ringside.SceneBrowser;

/// <summary>
/// One scene of the browser: its name on the command line, what it shows, the steps that get
/// there from a started engine with the game's content, and whether it shows that now.
/// </summary>
public sealed record BrowserScene(string Name, string Shows, Func<Engine, IEnumerator> Steps, Func<Engine, bool> IsShowing)
{
    /// <summary>Starts the steps; they run on in the engine's frames from here.</summary>
    public void Open(Engine engine) => SceneSteps.Start(engine, this);
}
