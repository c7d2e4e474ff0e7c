using System.Numerics;
using Ringside.Game.Controls;
using Ringside.Game.Online;
using Ringside.Game.UI;
using Ringside.Input;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Match;

/// <summary>
/// The strip under the match that shows each button's current key and pad button, drawn as
/// key tops and pad glyphs. It lays itself out again whenever the bindings or the seated pads
/// change, and not otherwise.
/// </summary>
public sealed class MatchHints : Component
{
    /// <summary>One shown button: its virtual button, its key cap, its pad glyph and its word.</summary>
    public sealed class Entry
    {
        public string Button = "";
        public Image? Key, Pad;
        public Text? Word;
    }

    public Entry[] Entries = [];
    /// <summary>Text before the entries ("CLICK THE MAT TO WALK"), or null.</summary>
    public Text? Lead;
    public RectTransform? Backing;
    public float Gap = Theme.HintGap, EntryGap = Theme.HintEntryGap;

    int _shownBindings = -1, _shownDevices = -1;
    float _width, _shownScale = 1f, _shownCanvasWidth = -1f;
    Canvas? _canvas;

    /// <summary>The strip's scale: below 1 when the canvas is too narrow for it at full size.</summary>
    public float Scale => _shownScale;

    protected override void OnStart() => Refresh();

    protected override void OnUpdate()
    {
        var controls = ControlBindings.Current;
        controls.FollowDevices();
        if (controls.Version != _shownBindings || PlayerDevices.Version != _shownDevices) Refresh();
        Fit();
    }

    // Long key names or many pads can make the strip wider than a narrow window: it shrinks to fit.
    void Fit()
    {
        var canvas = _canvas ??= SceneObject.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        float canvasWidth = canvas.GetMetrics(Engine.EventSystem.ScreenSize).Size.X;
        if (canvasWidth == _shownCanvasWidth && _width > 0f) return;
        _shownCanvasWidth = canvasWidth;
        float scale = _width <= 0f ? 1f : Math.Min(1f, (canvasWidth - 2f * Theme.HudMargin) / _width);
        if (scale == _shownScale) return;
        _shownScale = scale;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (Backing != null) Backing.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>Shows the bindings in force now, centred along the strip.</summary>
    public void Refresh()
    {
        var controls = ControlBindings.Current;
        _shownBindings = controls.Version;
        _shownDevices = PlayerDevices.Version;
        // While hosting online, player 2's kick is the guest's: its key does nothing here.
        bool hosting = Engine.Scene.Find(OnlineHost.ObjectName)?.GetComponent<OnlineHost>()?.Link != null;
        float total = 0f;
        if (Lead != null) total += TextWidth(Lead) + EntryGap;
        Span<float> keyW = stackalloc float[Entries.Length];
        Span<float> padW = stackalloc float[Entries.Length];
        Span<bool> shown = stackalloc bool[Entries.Length];
        int last = -1;
        for (int i = 0; i < Entries.Length; i++)
        {
            shown[i] = !(hosting && Entries[i].Button == GameBindings.KickP2);
            if (shown[i]) last = i;
        }
        for (int i = 0; i < Entries.Length; i++)
        {
            var e = Entries[i];
            Show(e, shown[i]);
            if (!shown[i]) continue;
            keyW[i] = e.Key != null ? KeyCaps.Show(e.Key, controls.KeyOf(e.Button)) : 0f;
            padW[i] = e.Pad != null ? KeyCaps.Show(e.Pad, PadFor(controls, e.Button)) : 0f;
            total += keyW[i] + (padW[i] > 0f ? Gap + padW[i] : 0f) + Gap + TextWidth(e.Word) + (i < last ? EntryGap : 0f);
        }
        float x = -total / 2f;
        if (Lead != null)
        {
            Place(Lead, x, TextWidth(Lead));
            x += TextWidth(Lead) + EntryGap;
        }
        for (int i = 0; i < Entries.Length; i++)
        {
            var e = Entries[i];
            if (!shown[i]) continue;
            if (keyW[i] > 0f) { Place(e.Key!, x, keyW[i]); x += keyW[i] + Gap; }
            if (padW[i] > 0f) { Place(e.Pad!, x, padW[i]); x += padW[i] + Gap; }
            if (e.Word != null) { Place(e.Word, x, TextWidth(e.Word)); x += TextWidth(e.Word); }
            x += EntryGap;
        }
        if (Backing != null) Backing.SizeDelta = new Vector2(total + Theme.HintPadX, KeyCaps.Height + Theme.HintPadY);
        _width = total + Theme.HintPadX;
        _shownCanvasWidth = -1f;
    }

    static void Show(Entry entry, bool shown)
    {
        if (entry.Key != null && !shown) entry.Key.SceneObject.SetActive(false);
        if (entry.Pad != null && !shown) entry.Pad.SceneObject.SetActive(false);
        entry.Word?.SceneObject.SetActive(shown);
    }

    /// <summary>A pad button is shown only when a pad is there to press it.</summary>
    static InputBinding? PadFor(ControlBindings controls, string button)
    {
        var pad = controls.PadOf(button);
        return pad != null && PlayerDevices.PhysicalPad(pad.Gamepad) >= 0 ? pad : null;
    }

    static float TextWidth(Text? text) => text == null ? 0f : text.Value.Length * text.FontSize * 0.58f;

    static void Place(Component item, float left, float width)
    {
        var rect = item.SceneObject.GetComponent<RectTransform>();
        if (rect == null) return;
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        rect.AnchoredPosition = new Vector2(left + width / 2f, 0f);
    }
}
