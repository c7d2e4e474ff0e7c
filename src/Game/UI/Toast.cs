using System.Numerics;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.UI;

/// <summary>
/// The menus' message banner: <c>Toast.current?.Show(message, 1.5f)</c> shows the text and
/// hides it that many seconds of game time after the last call, fading in at the start and out
/// at the end of that time. One slot: a new message replaces the old and restarts the hold. The
/// banner stands in a band of its own on whatever panel or pop-up is showing (see
/// <see cref="AddBand"/>), so it never lies over a button there. The banner's object stays
/// active; only the opacity of its group changes, and the group never takes presses, so the
/// banner never blocks a click.
/// </summary>
public sealed class Toast : Component
{
    /// <summary>The newest banner; null once its scene is gone, so callers skip it.</summary>
    public static Toast? current;

    Text? toast_Text;
    CanvasGroup? _panelGroup;
    RectTransform? _rect, _textRect;
    Canvas? _canvas;
    readonly List<(SceneObject Marker, Func<bool>? When)> _bands = new();
    float _elapsed, _hold;
    bool _showing;
    SceneObject? _band;

    /// <summary>The message shown last (also once hidden).</summary>
    public string Message => toast_Text?.Value ?? "";

    /// <summary>True from a <see cref="Show"/> until its time is up (the fades included).</summary>
    public bool IsShown => _showing;

    /// <summary>The banner's opacity now: rising at the start of its time, falling at the end.</summary>
    public float Opacity => _panelGroup?.Alpha ?? 0f;

    /// <summary>The band the banner stands in now, or null when no band is showing (it keeps its place).</summary>
    public SceneObject? Band => _band;

    protected override void OnCreate()
    {
        current = this;
        _panelGroup = GetComponentInChildren<CanvasGroup>(includeInactive: true);
        toast_Text = GetComponentInChildren<Text>(includeInactive: true);
        _rect = GetComponent<RectTransform>();
        _textRect = toast_Text?.GetComponent<RectTransform>();
        _canvas = SceneObject.GetComponentInParent<Canvas>();
        if (_panelGroup != null) _panelGroup.BlocksRaycasts = false;
        SetOpacity(0f);
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>
    /// A band for the banner: an empty object laid out where the banner may stand on its panel
    /// or pop-up. Of the bands shown (and whose condition holds), the one added last wins, so
    /// a pop-up's band, added after the panels', goes before theirs.
    /// </summary>
    public void AddBand(SceneObject marker, Func<bool>? when = null) => _bands.Add((marker, when));

    public void Show(string message, float hideDelay)
    {
        if (!IsAlive) return;
        if (toast_Text != null) toast_Text.Value = message;
        // A message replacing one on screen carries on from the opacity it has, with no blink.
        _elapsed = _showing ? Theme.ToastFadeIn * Opacity : 0f;
        _hold = MathF.Max(hideDelay, 0f);
        _showing = true;
        PlaceInBand();
    }

    protected override void OnUpdate()
    {
        if (!_showing) return;
        _elapsed += Time.DeltaTime;
        // The frames' sum falls a hair short of a whole time: the banner goes on the frame its time is up.
        if (_elapsed >= _hold - 1e-4f)
        {
            _showing = false;
            SetOpacity(0f);
            return;
        }
        PlaceInBand();
        float fadeIn = _elapsed / Theme.ToastFadeIn, fadeOut = (_hold - _elapsed) / Theme.ToastFadeOut;
        SetOpacity(Math.Clamp(MathF.Min(fadeIn, fadeOut), 0f, 1f));
    }

    // The banner takes the laid-out rectangle of the band that is showing.
    void PlaceInBand()
    {
        if (_canvas == null || _rect == null) return;
        SceneObject? band = null;
        for (int i = _bands.Count - 1; i >= 0 && band == null; i--)
        {
            var (marker, when) = _bands[i];
            if (!marker.IsDestroyed && _canvas.IsShown(marker) && (when == null || when())) band = marker;
        }
        _band = band;
        if (band == null) return;
        var size = Engine.EventSystem.ScreenSize;
        var metrics = _canvas.GetMetrics(size);
        if (metrics.Scale <= 0f) return;
        var rect = _canvas.GetScreenRect(band, size);
        var centre = metrics.ToCanvas(rect.Center);
        var extent = new Vector2(rect.Width, rect.Height) / metrics.Scale;
        _rect.AnchorMin = _rect.AnchorMax = Vector2.Zero;
        if (_rect.SizeDelta != extent) _rect.SizeDelta = extent;
        if (_rect.AnchoredPosition != centre) _rect.AnchoredPosition = centre;
        var text = extent - new Vector2(24f, 8f);
        if (_textRect != null && _textRect.SizeDelta != text) _textRect.SizeDelta = text;
        // A narrow band takes a smaller line, which may wrap once.
        float fontSize = extent.X < 500f ? Theme.BodySize : Theme.ButtonSize;
        if (toast_Text != null && toast_Text.FontSize != fontSize) toast_Text.FontSize = fontSize;
    }

    void SetOpacity(float alpha)
    {
        if (_panelGroup != null) _panelGroup.Alpha = alpha;
    }

    internal static void Reset() => current = null;
}
