using Ringside.Rendering;

namespace Ringside.Game.UI;

/// <summary>Sprites of the match screens painted by code: coin, buttons and panels.</summary>
public static class UiArt
{
    static Sprite? _coin, _buttonUp, _buttonDown, _panel, _round, _keyCap, _focusFrame;

    public static Sprite Coin => _coin ??= PaintCoin();
    /// <summary>A released panel button.</summary>
    public static Sprite ButtonUp => _buttonUp ??= PaintRounded(40, 40, 14, Theme.ButtonFill, Theme.ButtonRim, "ButtonUp");
    /// <summary>A pressed panel button.</summary>
    public static Sprite ButtonDown => _buttonDown ??= PaintRounded(40, 40, 14, Theme.ButtonDownFill, Theme.ButtonDownRim, "ButtonDown");
    public static Sprite Panel => _panel ??= PaintRounded(56, 56, 22, Theme.PanelFill, Theme.PanelRim, "Panel");
    // The panel and button sprites are drawn nine-sliced: painted small, so their middles only
    // ever stretch (a shrunk middle would be drawn from a blurred mip level).
    /// <summary>The corner size to slice a panel sprite by (its corner radius and rim), or 0 for a sprite drawn whole.</summary>
    public static float SliceBorderOf(Sprite? sprite) =>
        sprite == null ? 0f : sprite == _panel ? 24f : sprite == _buttonUp || sprite == _buttonDown || sprite == _focusFrame ? 16f : sprite == _keyCap ? 10f : 0f;

    /// <summary>A light key top, tinted per use; the controls' hints and page draw keys with it.</summary>
    public static Sprite KeyCap => _keyCap ??= PaintRounded(32, 32, 8, Theme.KeyCapFill, Theme.KeyCapRim, "KeyCap");

    /// <summary>The focus ring of a square-cornered button: the button sprite's outline alone, in the ring's colour.</summary>
    public static Sprite FocusFrame => _focusFrame ??= PaintRounded(40, 40, 14, Color.Clear, Theme.FocusRingColour, "FocusFrame");

    public static Sprite RoundButton => _round ??= PaintRounded(96, 96, 48, Color.White, Color.FromBytes(255, 255, 255, 255), "Round");

    /// <summary>Paints every sprite above now (a start-up worker does, ahead of the menus).</summary>
    public static void PaintAll()
    {
        _ = Coin; _ = ButtonUp; _ = ButtonDown; _ = Panel; _ = KeyCap; _ = FocusFrame; _ = RoundButton;
    }

    static Sprite PaintCoin()
    {
        const int n = 64;
        var tex = new Texture(n, n, "Coin");
        float c = (n - 1) / 2f, r = n / 2f - 1f;
        var gold = Theme.CoinFace;
        var dark = Theme.CoinEdge;
        var light = Theme.CoinShine;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float dx = x - c, dy = y - c, d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > r + 0.5f) { tex.SetPixel(x, y, Color.Clear); continue; }
                Color col = d > r - 5f ? dark : gold;
                if (d < r - 9f && d > r - 12f) col = dark;
                // A raised star on the face, lit from the top left.
                float a = MathF.Atan2(dy, dx) + MathF.PI / 2f;
                float k = MathF.Abs(MathF.Cos(2.5f * a));
                if (d < (r - 14f) * (0.45f + 0.55f * k * k * k)) col = dx + dy < 0 ? light : Color.Lerp(gold, dark, 0.3f);
                float alpha = Math.Clamp(r + 0.5f - d, 0f, 1f);
                tex.SetPixel(x, y, col with { A = alpha });
            }
        }
        tex.MarkChanged();
        return new Sprite(tex, "Coin");
    }

    /// <summary>A rounded rectangle with a lighter rim and a soft top highlight.</summary>
    static Sprite PaintRounded(int w, int h, int radius, Color fill, Color rim, string name)
    {
        var tex = new Texture(w, h, name);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float qx = MathF.Max(MathF.Max(radius - x, x - (w - 1 - radius)), 0f);
                float qy = MathF.Max(MathF.Max(radius - y, y - (h - 1 - radius)), 0f);
                float outside = MathF.Sqrt(qx * qx + qy * qy) - radius;
                if (outside > 0.5f) { tex.SetPixel(x, y, Color.Clear); continue; }
                float edge = MathF.Min(MathF.Min(x, w - 1 - x), MathF.Min(y, h - 1 - y));
                bool onRim = outside > -3f && (qx > 0 || qy > 0) || edge < 3f;
                var col = onRim ? rim : Color.Lerp(fill, Color.White, y < h * 0.45f ? 0.08f : 0f);
                float alpha = Math.Clamp(0.5f - outside, 0f, 1f) * (onRim ? rim.A : fill.A);
                tex.SetPixel(x, y, col with { A = alpha });
            }
        }
        tex.MarkChanged();
        return new Sprite(tex, name);
    }
}
