/*
 * Turns the engine's UI canvases into raylib draw calls. Draw lays out each canvas for the given
 * size and passes its items in order to DrawItem, so later ones paint over earlier ones. DrawItem
 * drops items that would not show and picks a path by graphic type: text uses a layout cached on
 * the widget, pictures come through the texture cache, and a picture with no sprite or texture
 * becomes a plain rectangle. The texture cache is handed in and outlives this object's Dispose,
 * which frees only the fonts.
 */
using System.Numerics;
using Raylib_cs;
using Ringside.Rendering;
using Ringside.UI;
using Color = Ringside.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Ringside.Desktop.Rendering;

/// <summary>Draws the canvases' widgets in their layout order: images, raw images and text.</summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    const float LineHeight = 1.15f;
    readonly TextureCache _textures;
    readonly FontSet _fonts;

    public UiRenderer(TextureCache textures)
    {
        _textures = textures;
        _fonts = new FontSet();
    }

    public FontSet Fonts => _fonts;

    public void Draw(Engine engine, int width, int height)
    {
        var canvases = engine.EventSystem.Canvases;
        var size = new Vector2(width, height);
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            canvas.Layout(size);
            var items = canvas.Items;
            for (int i = 0; i < items.Length; i++) DrawItem(in items[i]);
        }
    }

    void DrawItem(in UiDrawItem item)
    {
        var color = item.Color;
        if (color.A <= 0.002f) return;
        var r = item.ScreenRect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var tint = new RlColor(color.R8, color.G8, color.B8, color.A8);
        switch (item.Graphic)
        {
            case Text text: DrawText(text, in item, tint); break;
            case Ringside.UI.Image image:
                if (image.Sprite is { } sprite)
                {
                    DrawSprite(image, sprite, in item, tint);
                    // A tint above 1 (a hovered or focused button) brightens the picture; the
                    // draw colour stops at 1, so the rest is added in a second, additive draw.
                    var over = Excess(color);
                    // With no channel past 1 the sum is 0, so ordinary images skip the blend mode
                    // switch and the second draw.
                    if (over.R + over.G + over.B > 0)
                    {
                        Raylib.BeginBlendMode(BlendMode.Additive);
                        DrawSprite(image, sprite, in item, over);
                        Raylib.EndBlendMode();
                    }
                }
                else DrawSolid(r, item.RotationDegrees, tint);
                break;
            case RawImage raw:
                if (raw.Texture is { } tex) DrawTexture(_textures.Get(tex), new Rectangle(0, 0, tex.Width, tex.Height), r, item.RotationDegrees, tint);
                else DrawSolid(r, item.RotationDegrees, tint);
                break;
        }
    }

    void DrawSprite(Ringside.UI.Image image, Sprite sprite, in UiDrawItem item, RlColor tint)
    {
        var dest = image.PreserveAspect ? Fit(item.ScreenRect, sprite.Width, sprite.Height) : item.ScreenRect;
        // DrawSliced takes no angle, so a turned image with a border is drawn as one stretched
        // picture instead.
        if (image.SliceBorder > 0f && item.RotationDegrees == 0f) DrawSliced(_textures.Get(sprite.Texture), sprite, image.SliceBorder, image.SliceScale * item.PixelScale, dest, tint);
        else DrawTexture(_textures.Get(sprite.Texture), new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height), dest, item.RotationDegrees, tint);
    }

    /// <summary>How far each channel of a colour goes past 1, as a draw colour with its alpha.</summary>
    internal static RlColor Excess(Color color) =>
        new(ExcessByte(color.R), ExcessByte(color.G), ExcessByte(color.B), color.A8);

    /// <summary>
    /// A channel of 1.2 gives round(0.2 × 255) = 51; 1 or less gives 0, and 3 would give 510, held
    /// at 255.
    /// </summary>
    static byte ExcessByte(float channel) => (byte)Math.Clamp((int)MathF.Round((channel - 1f) * 255f), 0, 255);

    static UiRect Fit(UiRect r, float w, float h)
    {
        // A sprite without size would divide by zero below, so it takes the whole rectangle.
        if (w <= 0 || h <= 0) return r;
        // The smaller ratio lets both sides fit: a 200×100 sprite in a 100×100 rectangle gets k =
        // 0.5, is drawn 100×50 and starts 25 down.
        float k = MathF.Min(r.Width / w, r.Height / h);
        float fw = w * k, fh = h * k;
        return new UiRect(r.X + (r.Width - fw) * 0.5f, r.Y + (r.Height - fh) * 0.5f, fw, fh);
    }

    // Nine pieces: fixed corners (scaled with the UI, never more than half the rectangle), stretched edges and middle.
    static void DrawSliced(Texture2D tex, Sprite sprite, float border, float pixelsPerSpritePixel, UiRect r, RlColor tint)
    {
        // b is the border in sprite pixels, d the same border on screen. Capping each at half the
        // shorter side keeps the four cut lines in order: border 20 on a 30-pixel sprite becomes
        // 15, and at scale 2 its 30 screen pixels shrink to 20 in a rectangle 40 high.
        float b = MathF.Min(border, MathF.Min(sprite.Width, sprite.Height) * 0.5f);
        float d = MathF.Min(b * pixelsPerSpritePixel, MathF.Min(r.Width, r.Height) * 0.5f);
        Span<float> sx = [sprite.X, sprite.X + b, sprite.X + sprite.Width - b, sprite.X + sprite.Width];
        Span<float> sy = [sprite.Y, sprite.Y + b, sprite.Y + sprite.Height - b, sprite.Y + sprite.Height];
        Span<float> dx = [r.X, r.X + d, r.Right - d, r.Right];
        Span<float> dy = [r.Y, r.Y + d, r.Bottom - d, r.Bottom];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                var dest = new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                // Where the corners meet at the cap, the middle strip has no size left to draw.
                if (dest.Width <= 0f || dest.Height <= 0f) continue;
                Raylib.DrawTexturePro(tex, new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]), dest, Vector2.Zero, 0f, tint);
            }
    }

    static void DrawSolid(UiRect r, float degrees, RlColor tint)
    {
        var c = r.Center;
        // Raylib puts the origin point at the rectangle's X and Y and turns around it, so passing
        // the centre with half the size spins it in place. The sign flips because raylib turns
        // clockwise for positive angles.
        Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, r.Width, r.Height), new Vector2(r.Width * 0.5f, r.Height * 0.5f), -degrees, tint);
    }

    static void DrawTexture(Texture2D tex, Rectangle source, UiRect r, float degrees, RlColor tint)
    {
        var c = r.Center;
        Raylib.DrawTexturePro(tex, source, new Rectangle(c.X, c.Y, r.Width, r.Height), new Vector2(r.Width * 0.5f, r.Height * 0.5f), -degrees, tint);
    }

    void DrawText(Text text, in UiDrawItem item, RlColor tint)
    {
        if (text.Value.Length == 0) return;
        var font = text.Bold ? _fonts.Bold : _fonts.Regular;
        float px = MathF.Max(1f, text.FontSize * item.PixelScale);
        var r = item.ScreenRect;
        if (text.RenderCache is not TextLayout layout) text.RenderCache = layout = new TextLayout();
        // The layout stays on the widget between frames and is rebuilt only when Matches rejects
        // the text, pixel size, width or weight.
        if (!layout.Matches(text, px, r.Width, text.Bold)) layout.Build(text, font, px, r.Width, text.Bold);

        float lineH = px * LineHeight;
        float total = layout.LineCount * lineH;
        int anchor = (int)text.Alignment;
        // Alignment is read as a three by three grid, row by row: 5 gives column 2 and row 1,
        // right and middle. Reordering its values would move text.
        int col = anchor % 3, row = anchor / 3;
        float y0 = row == 0 ? r.Y : row == 1 ? r.Y + (r.Height - total) * 0.5f : r.Bottom - total;
        // Glyphs sit a little low in their line box; centre the cap height instead.
        y0 += (lineH - px) * 0.5f;

        bool turned = item.RotationDegrees != 0f;
        Vector2 origin = Vector2.Zero;
        if (turned)
        {
            // The text is turned through the matrix, so glyph positions become offsets from the
            // centre; unturned text keeps a zero origin and absolute positions.
            var c = r.Center;
            Rlgl.DrawRenderBatchActive();
            Rlgl.PushMatrix();
            Rlgl.Translatef(c.X, c.Y, 0);
            Rlgl.Rotatef(-item.RotationDegrees, 0, 0, 1);
            origin = c;
        }
        float spacing = TextLayout.Spacing(px);
        fixed (int* cps = layout.Codepoints)
        {
            for (int l = 0; l < layout.LineCount; l++)
            {
                var (start, length, width) = layout.Lines[l];
                // An empty line draws nothing, but l still advances, so its gap remains.
                if (length == 0) continue;
                float x = col == 0 ? r.X : col == 1 ? r.X + (r.Width - width) * 0.5f : r.Right - width;
                var pos = new Vector2(MathF.Round(x - origin.X), MathF.Round(y0 + l * lineH - origin.Y));
                Raylib.DrawTextCodepoints(font, cps + start, length, pos, px, spacing, tint);
            }
        }
        if (turned)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
    }

    public void Dispose() => _fonts.Dispose();
}
