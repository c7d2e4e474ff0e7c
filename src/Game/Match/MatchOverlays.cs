using System.Numerics;
using Ringside.Game.Controls;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Match;

/// <summary>The match scene's hint strip of current controls and the replay of the scoring hit with its camera and badge.</summary>
internal static class MatchOverlays
{
    /// <summary>The strip along the bottom: one player's buttons, or both players' and pause.</summary>
    public static MatchHints Hints(SceneObject ui, bool singlePlayer)
    {
        var backing = Ui.Image(ui, "KeyHintBacking", Ui.Bottom, new Vector2(720f, 46f), new Vector2(0f, 28f), UiArt.Panel, Theme.HintBacking);
        backing.RaycastTarget = false;
        var strip = Ui.Node(ui, "KeyHint", Ui.Bottom, new Vector2(10f, KeyCaps.Height), new Vector2(0f, 28f));
        var hints = strip.AddComponent<MatchHints>();
        hints.Backing = backing.SceneObject.GetComponent<RectTransform>();
        (string Button, string Word)[] entries = singlePlayer
            ? [(GameBindings.KickP1, "KICK"), (GameBindings.PunchP1, "PUNCH"), (GameBindings.StopPlayer, "STOP"), (GameBindings.Pause, "PAUSE")]
            : [(GameBindings.KickP1, "P1 KICK"), (GameBindings.PunchP1, "P1 PUNCH"), (GameBindings.KickP2, "P2 KICK"), (GameBindings.Pause, "PAUSE")];
        if (singlePlayer) hints.Lead = Word(strip, "Lead", "CLICK THE MAT TO WALK");
        hints.Entries = new MatchHints.Entry[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            var (button, word) = entries[i];
            hints.Entries[i] = new MatchHints.Entry
            {
                Button = button,
                Key = KeyCaps.Create(strip, button + "Key", Ui.Center, Vector2.Zero),
                Pad = KeyCaps.Create(strip, button + "Pad", Ui.Center, Vector2.Zero),
                Word = Word(strip, button + "Word", word),
            };
        }
        MatchButtonCues.Attach(ui, hints);
        return hints;
    }

    static Text Word(SceneObject strip, string name, string text) =>
        Ui.Label(strip, name, Ui.Center, new Vector2(100f, KeyCaps.Height), Vector2.Zero, text, Theme.KeySize, Theme.HintInk, TextAnchor.MiddleLeft, bold: true);

    /// <summary>
    /// A main camera of the match's own, off until what it shows plays (the replay, the win
    /// screen): it then takes over from the fight's camera.
    /// </summary>
    internal static Camera StandbyCamera(SceneObject parent, string name, float vignette)
    {
        var camObj = new SceneObject(name, parent.Transform) { Tag = Camera.MainCameraTag };
        var camera = camObj.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.FarClip = 300f;
        camera.Vignette = vignette;
        camera.Enabled = false;
        return camera;
    }

    /// <summary>The replay with its own camera (off until a replay plays) and its badge on the match canvas.</summary>
    public static SceneObject Replay(SceneObject canvas)
    {
        var obj = new SceneObject("ScoringReplay");
        var replay = obj.AddComponent<ScoringReplay>();
        replay.ReplayCamera = StandbyCamera(obj, "ReplayCamera", vignette: 0.55f);

        var overlay = Ui.Stretch(canvas, "ReplayOverlay");
        var badge = Ui.Image(overlay, "Badge", Ui.TopLeft, new Vector2(230f, 64f), new Vector2(150f, -52f), UiArt.Panel, Color.White);
        badge.RaycastTarget = false;
        Ui.Image(badge.SceneObject, "Dot", Ui.Center, new Vector2(20f, 20f), new Vector2(-72f, 0f), UiArt.RoundButton, Theme.ReplayDot).RaycastTarget = false;
        Ui.Label(badge.SceneObject, "Title", Ui.Center, new Vector2(150f, 44f), new Vector2(16f, 0f), "REPLAY", Theme.LargeSize, Theme.Gold, bold: true);
        Ui.Label(overlay, "Skip", Ui.TopLeft, new Vector2(300f, 26f), new Vector2(186f, -100f), "ANY BUTTON SKIPS", Theme.SmallSize, Theme.HintInk, TextAnchor.MiddleLeft, bold: true);
        overlay.SetActive(false);
        replay.Overlay = overlay;
        return obj;
    }
}
