using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.UI;

/// <summary>
/// The menus' message banner: <c>Toast.current?.Show(message, 1.5f)</c> shows the text at once
/// and hides it that many seconds of game time after the last call. One slot: a new message
/// replaces the old and restarts the hold. The banner's object stays active; only the opacity
/// of its group changes, and the group never takes presses, so the banner never blocks a click.
/// </summary>
public sealed class Toast : Component
{
    /// <summary>The newest banner; null once its scene is gone, so callers skip it.</summary>
    public static Toast? current;

    Text? toast_Text;
    CanvasGroup? _panelGroup;

    /// <summary>The message shown last (also once hidden).</summary>
    public string Message => toast_Text?.Value ?? "";

    public bool IsShown => _panelGroup != null && _panelGroup.Alpha > 0f;

    protected override void OnCreate()
    {
        current = this;
        _panelGroup = GetComponentInChildren<CanvasGroup>(includeInactive: true);
        toast_Text = GetComponentInChildren<Text>(includeInactive: true);
        if (_panelGroup != null) _panelGroup.BlocksRaycasts = false;
        SetOpacity(0f);
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    public void Show(string message, float hideDelay)
    {
        if (!IsAlive) return;
        if (toast_Text != null) toast_Text.Value = message;
        SetOpacity(1f);
        Cancel(nameof(Hide));
        Schedule(nameof(Hide), hideDelay);
    }

    void Hide() => SetOpacity(0f);

    void SetOpacity(float alpha)
    {
        if (_panelGroup != null) _panelGroup.Alpha = alpha;
    }

    internal static void Reset() => current = null;
}
