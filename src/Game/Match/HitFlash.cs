using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Game.Match;

/// <summary>
/// The flash of a struck part: every piece of the fighter's figure on that bone turns white and
/// fades back to its own colour over <see cref="Seconds"/>, then gets its own looks back. Slots
/// are made once; a flash costs no allocation.
/// </summary>
public sealed class HitFlash
{
    public const float Seconds = 0.15f;
    public const int Slots = 6;
    /// <summary>Pieces of one bone that flash; a bone with more flashes its first ones.</summary>
    public const int PiecesPerSlot = 8;

    sealed class Slot
    {
        public SkinnedMesh? Mesh;
        public Transform? Bone;
        public float Left;
        /// <summary>Struck since the last step: the frame of the hit is drawn fully white.</summary>
        public bool Fresh;
        public int Count;
        public readonly int[] Piece = new int[PiecesPerSlot];
        public readonly Color[] Tint = new Color[PiecesPerSlot];
        public readonly Color[] Shown = new Color[PiecesPerSlot];
        public readonly bool[] Textured = new bool[PiecesPerSlot];
    }

    readonly Slot[] _slots = new Slot[Slots];

    public HitFlash()
    {
        for (int i = 0; i < Slots; i++) _slots[i] = new Slot();
    }

    /// <summary>Flashes running now.</summary>
    public int Active
    {
        get
        {
            int n = 0;
            foreach (var s in _slots) if (s.Left > 0f) n++;
            return n;
        }
    }

    /// <summary>How white the bone's pieces are now: 1 as struck, 0 when not flashing.</summary>
    public float Whiteness(Transform bone)
    {
        foreach (var s in _slots)
            if (s.Left > 0f && s.Bone == bone) return Fade(s.Left);
        return 0f;
    }

    static float Fade(float left)
    {
        float k = Math.Clamp(left / Seconds, 0f, 1f);
        return k * k;
    }

    public void Start(SkinnedMesh mesh, Transform bone)
    {
        // The same bone struck again flashes anew from its own looks, kept from the first time.
        foreach (var s in _slots)
        {
            if (s.Left > 0f && s.Bone == bone && s.Mesh == mesh)
            {
                s.Left = Seconds;
                s.Fresh = true;
                Apply(s);
                return;
            }
        }
        var slot = _slots[0];
        foreach (var s in _slots)
        {
            if (s.Left <= 0f) { slot = s; break; }
            if (s.Left < slot.Left) slot = s;
        }
        if (slot.Left > 0f) End(slot);

        slot.Count = 0;
        var parts = mesh.Parts;
        for (int p = 0; p < parts.Count && slot.Count < PiecesPerSlot; p++)
        {
            var part = parts[p];
            if (part.Bone != bone) continue;
            int i = slot.Count++;
            slot.Piece[i] = p;
            slot.Tint[i] = part.Tint;
            slot.Textured[i] = part.Textured;
            slot.Shown[i] = part.Textured && mesh.Material.MainTexture is { } texture ? Sample(texture, part) * part.Tint : part.Tint;
        }
        if (slot.Count == 0) return;
        slot.Mesh = mesh;
        slot.Bone = bone;
        slot.Left = Seconds;
        slot.Fresh = true;
        Apply(slot);
    }

    /// <summary>Game time passed (scaled: a paused match holds its flash).</summary>
    public void Step(float seconds)
    {
        if (!(seconds > 0f)) return;
        foreach (var s in _slots)
        {
            if (s.Left <= 0f) continue;
            if (s.Fresh)
            {
                s.Fresh = false;
                continue;
            }
            s.Left -= seconds;
            if (s.Left <= 0f) End(s);
            else Apply(s);
        }
    }

    public void EndAll()
    {
        foreach (var s in _slots)
            if (s.Left > 0f) End(s);
    }

    static void Apply(Slot s)
    {
        var parts = s.Mesh!.Parts;
        float white = Fade(s.Left);
        for (int i = 0; i < s.Count; i++)
        {
            if (s.Piece[i] >= parts.Count) continue;
            var part = parts[s.Piece[i]];
            // Drawn in a plain colour while it flashes: the texture alone cannot be lit white.
            part.Textured = false;
            part.Tint = Color.Lerp(s.Shown[i], Color.White, white);
        }
    }

    static void End(Slot s)
    {
        s.Left = 0f;
        var parts = s.Mesh?.Parts;
        if (parts != null)
        {
            for (int i = 0; i < s.Count; i++)
            {
                if (s.Piece[i] >= parts.Count) continue;
                var part = parts[s.Piece[i]];
                part.Tint = s.Tint[i];
                part.Textured = s.Textured[i];
            }
        }
        s.Mesh = null;
        s.Bone = null;
        s.Count = 0;
    }

    /// <summary>The texture's colour at the middle of the piece's rectangle of it.</summary>
    static Color Sample(Texture texture, SkinnedPart part)
    {
        var r = part.TextureRect;
        int x = Math.Clamp((int)((r.X + r.Z * 0.5f) * texture.Width), 0, texture.Width - 1);
        int y = Math.Clamp((int)((r.Y + r.W * 0.5f) * texture.Height), 0, texture.Height - 1);
        return texture.GetPixel(x, y);
    }
}
