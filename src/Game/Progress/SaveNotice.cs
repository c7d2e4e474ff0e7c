using System.Numerics;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Progress;

/// <summary>
/// Tells the player, once a run, that progress cannot be saved (a full disk, a read-only
/// folder): through the menus' toast on the home screen, else one line of its own over whatever
/// screen is up, for a few seconds of real time (a paused or frozen screen shows it too).
/// Progress stays in memory and the store saves again once the disk allows. Lives on an object
/// of its own, kept across scene loads, made by <see cref="GameContent.Register"/>.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Message = "Progress cannot be saved now; it is kept and saved when the disk allows.";
    public const float ShowSeconds = 5f;

    /// <summary>Its own line, for the screens without the toast.</summary>
    public Text? Line;
    bool _told;
    float _hideAt = -1f;

    public bool IsShowing => Line != null && Line.SceneObject.ActiveInHierarchy;

    /// <summary>Makes the notice for an engine (once), kept across loads.</summary>
    public static SaveNotice Ensure(Engine engine)
    {
        var existing = engine.Scene.FindObjectOfType<SaveNotice>();
        if (existing != null) return existing;
        var canvas = Ui.Canvas(nameof(SaveNotice), sortOrder: 1000);
        var notice = canvas.AddComponent<SaveNotice>();
        var backing = Ui.Image(canvas, "Notice", Ui.Bottom, new Vector2(760f, 40f), new Vector2(0f, 66f), UiArt.Panel, Theme.NoticeGround);
        backing.RaycastTarget = false;
        var line = Ui.Label(backing.SceneObject, "Line", Ui.Center, new Vector2(740f, 36f), Vector2.Zero, Message, Theme.LabelSize, Theme.GoldPale, bold: true);
        line.RaycastTarget = false;
        backing.SceneObject.SetActive(false);
        notice.Line = line;
        engine.Scene.Add(canvas);
        canvas.KeepAcrossLoads();
        return notice;
    }

    protected override void OnUpdate()
    {
        if (!_told && Engine.Preferences.SaveFailing)
        {
            _told = true;
            Show(Message, ShowSeconds);
        }
        if (_hideAt >= 0f && Time.UnscaledTime >= _hideAt)
        {
            _hideAt = -1f;
            Line?.Transform.Parent?.SceneObject.SetActive(false);
        }
    }

    void Show(string message, float seconds)
    {
        // The menus' banner where there is one; it holds in game time, which a frozen win screen
        // or a paused fight does not pass, so the other screens get the notice's own line.
        if (Toast.current is { IsAlive: true } toast && Time.TimeScale > 0f)
        {
            toast.Show(message, seconds);
            return;
        }
        if (Line == null) return;
        Line.Value = message;
        Line.Transform.Parent?.SceneObject.SetActive(true);
        _hideAt = Time.UnscaledTime + seconds;
    }
}
