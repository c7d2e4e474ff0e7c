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

    /// <summary>
    /// False draws every widget in layout order as it comes (for the benchmark that weighs the
    /// reordering); the picture is the same either way.
    /// </summary>
    public bool Grouped { get; set; } = true;

    enum Kind : byte { Sprite, Solid, Raw, Text, Barrier }

    /// <summary>One widget's draw: what texture it binds and the screen box it can touch.</summary>
    struct Command
    {
        public int Canvas, Item, Batch;
        public Kind Kind;
        public uint Texture;
        public float X0, Y0, X1, Y1;

        public readonly bool Overlaps(in Command o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
    }

    readonly List<Command> _commands = new();
    readonly List<uint> _batchTextures = new();

    public void Draw(Engine engine, int width, int height)
    {
        var canvases = engine.EventSystem.Canvases;
        var size = new Vector2(width, height);
        if (!Grouped)
        {
            for (int c = 0; c < canvases.Count; c++)
            {
                var canvas = canvases[c];
                canvas.Layout(size);
                var items = canvas.Items;
                for (int i = 0; i < items.Length; i++) DrawItem(in items[i]);
            }
            return;
        }
        // raylib's batch draws whenever the bound texture changes, and each draw costs a software
        // rasterizer tens of microseconds: widgets are moved into the latest earlier run of draws
        // with their texture as long as nothing drawn in between overlaps them, so that what
        // covers what stays as laid out.
        _commands.Clear();
        _batchTextures.Clear();
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            canvas.Layout(size);
            var items = canvas.Items;
            for (int i = 0; i < items.Length; i++)
                if (Collect(in items[i], out var command))
                {
                    command.Canvas = c;
                    command.Item = i;
                    command.Batch = BatchFor(in command);
                    _commands.Add(command);
                }
        }
        for (int b = 0; b < _batchTextures.Count; b++)
            for (int j = 0; j < _commands.Count; j++)
            {
                var command = _commands[j];
                if (command.Batch == b) DrawItem(in canvases[command.Canvas].Items[command.Item]);
            }
    }

    /// <summary>The run a command joins: the latest with its texture that no later run's draws overlap, or a new last one.</summary>
    int BatchFor(in Command command)
    {
        if (command.Kind != Kind.Barrier)
            for (int b = _batchTextures.Count - 1; b >= 0; b--)
            {
                if (_batchTextures[b] == command.Texture) return b;
                if (BatchOverlaps(b, in command)) break;
            }
        _batchTextures.Add(command.Kind == Kind.Barrier ? 0u : command.Texture);
        return _batchTextures.Count - 1;
    }

    bool BatchOverlaps(int batch, in Command command)
    {
        for (int j = 0; j < _commands.Count; j++)
        {
            var other = _commands[j];
            if (other.Batch == batch && (other.Kind == Kind.Barrier || other.Overlaps(in command))) return true;
        }
        return false;
    }

    /// <summary>What <see cref="DrawItem"/> will draw for an item, or false when it draws nothing.</summary>
    bool Collect(in UiDrawItem item, out Command command)
    {
        command = default;
        var color = item.Color;
        if (color.A <= 0.002f) return false;
        var r = item.ScreenRect;
        if (r.Width <= 0 || r.Height <= 0) return false;
        bool turned = item.RotationDegrees != 0f;
        switch (item.Graphic)
        {
            case Text text:
                if (text.Value.Length == 0) return false;
                var font = text.Bold ? _fonts.Bold : _fonts.Regular;
                command.Kind = turned ? Kind.Barrier : Kind.Text;
                command.Texture = font.Texture.Id;
                TextBox(text, in item, font, ref command);
                return true;
            case Ringside.UI.Image image:
                if (image.Sprite is { } sprite)
                {
                    command.Texture = _textures.Get(sprite.Texture).Id;
                    // The brightening second draw changes the blending: it keeps its place.
                    var over = Excess(color);
                    command.Kind = over.R + over.G + over.B > 0 ? Kind.Barrier : Kind.Sprite;
                }
                else
                {
                    command.Kind = Kind.Solid;
                    command.Texture = Raylib.GetShapesTexture().Id;
                }
                break;
            case RawImage raw:
                command.Kind = Kind.Raw;
                command.Texture = raw.Texture is { } tex ? _textures.Get(tex).Id : Raylib.GetShapesTexture().Id;
                break;
            default:
                return false;
        }
        // A turned rectangle stays within the circle through its corners.
        var centre = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        if (turned) hw = hh = MathF.Sqrt(hw * hw + hh * hh);
        command.X0 = centre.X - hw - 1f;
        command.X1 = centre.X + hw + 1f;
        command.Y0 = centre.Y - hh - 1f;
        command.Y1 = centre.Y + hh + 1f;
        return true;
    }

    /// <summary>
    /// The box a text's glyphs can touch: its lines and rectangle, with a quarter of the font size
    /// to spare on every side (a glyph's padding and overhang, and lines a little taller than the size).
    /// </summary>
    void TextBox(Text text, in UiDrawItem item, Font font, ref Command command)
    {
        var layout = Layout(text, in item, font, out float px, out float y0, out float lineH, out int col);
        var r = item.ScreenRect;
        float left = float.MaxValue, right = float.MinValue;
        for (int l = 0; l < layout.LineCount; l++)
        {
            float width = layout.Lines[l].Width;
            float x = col == 0 ? r.X : col == 1 ? r.X + (r.Width - width) * 0.5f : r.Right - width;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + width);
        }
        if (left > right) left = right = r.X;
        float spare = px * 0.25f + 2f;
        command.X0 = MathF.Min(left, r.X) - spare;
        command.X1 = MathF.Max(right, r.Right) + spare;
        command.Y0 = MathF.Min(y0, r.Y) - spare;
        command.Y1 = MathF.Max(y0 + layout.LineCount * lineH, r.Bottom) + spare;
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
        if (image.SliceBorder > 0f && item.RotationDegrees == 0f) DrawSliced(_textures.Get(sprite.Texture), sprite, image.SliceBorder, image.SliceScale * item.PixelScale, dest, tint);
        else DrawTexture(_textures.Get(sprite.Texture), new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height), dest, item.RotationDegrees, tint);
    }

    /// <summary>How far each channel of a colour goes past 1, as a draw colour with its alpha.</summary>
    internal static RlColor Excess(Color color) =>
        new(ExcessByte(color.R), ExcessByte(color.G), ExcessByte(color.B), color.A8);

    static byte ExcessByte(float channel) => (byte)Math.Clamp((int)MathF.Round((channel - 1f) * 255f), 0, 255);

    static UiRect Fit(UiRect r, float w, float h)
    {
        if (w <= 0 || h <= 0) return r;
        float k = MathF.Min(r.Width / w, r.Height / h);
        float fw = w * k, fh = h * k;
        return new UiRect(r.X + (r.Width - fw) * 0.5f, r.Y + (r.Height - fh) * 0.5f, fw, fh);
    }

    // Nine pieces: fixed corners (scaled with the UI, never more than half the rectangle), stretched edges and middle.
    static void DrawSliced(Texture2D tex, Sprite sprite, float border, float pixelsPerSpritePixel, UiRect r, RlColor tint)
    {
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
                if (dest.Width <= 0f || dest.Height <= 0f) continue;
                Raylib.DrawTexturePro(tex, new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]), dest, Vector2.Zero, 0f, tint);
            }
    }

    static void DrawSolid(UiRect r, float degrees, RlColor tint)
    {
        var c = r.Center;
        Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, r.Width, r.Height), new Vector2(r.Width * 0.5f, r.Height * 0.5f), -degrees, tint);
    }

    static void DrawTexture(Texture2D tex, Rectangle source, UiRect r, float degrees, RlColor tint)
    {
        var c = r.Center;
        Raylib.DrawTexturePro(tex, source, new Rectangle(c.X, c.Y, r.Width, r.Height), new Vector2(r.Width * 0.5f, r.Height * 0.5f), -degrees, tint);
    }

    /// <summary>The text's lines at its size and width (built again only when one changed), and where they start.</summary>
    TextLayout Layout(Text text, in UiDrawItem item, Font font, out float px, out float y0, out float lineH, out int col)
    {
        px = MathF.Max(1f, text.FontSize * item.PixelScale);
        var r = item.ScreenRect;
        if (text.RenderCache is not TextLayout layout) text.RenderCache = layout = new TextLayout();
        if (!layout.Matches(text, px, r.Width, text.Bold)) layout.Build(text, font, px, r.Width, text.Bold);

        lineH = px * LineHeight;
        float total = layout.LineCount * lineH;
        int anchor = (int)text.Alignment;
        col = anchor % 3;
        int row = anchor / 3;
        y0 = row == 0 ? r.Y : row == 1 ? r.Y + (r.Height - total) * 0.5f : r.Bottom - total;
        // Glyphs sit a little low in their line box; centre the cap height instead.
        y0 += (lineH - px) * 0.5f;
        return layout;
    }

    void DrawText(Text text, in UiDrawItem item, RlColor tint)
    {
        if (text.Value.Length == 0) return;
        var font = text.Bold ? _fonts.Bold : _fonts.Regular;
        var layout = Layout(text, in item, font, out float px, out float y0, out float lineH, out int col);
        var r = item.ScreenRect;

        bool turned = item.RotationDegrees != 0f;
        Vector2 origin = Vector2.Zero;
        if (turned)
        {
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
