using System.Numerics;
using Ringside.Game.Controls;
using Ringside.Game.Fighters;
using Ringside.Game.UI;
using Ringside.Input;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Match;

/// <summary>
/// What the match's on-screen buttons tell the player, read from the fight every frame: a button
/// looks pressed while its key or pad button is held; player 1's KICK and PUNCH dim with a
/// draining ring while the computer's attack window keeps them dead, and glow while the
/// opponent stands within that move's reach in front of the fighter. The buttons and the hint
/// strip step aside during the replay and behind the win panel.
/// </summary>
public sealed class MatchButtonCues : Component
{
    /// <summary>Seconds the computer's attack keeps player 1's buttons dead (the fighters' rule).</summary>
    public const float AttackWindow = 1.5f;
    /// <summary>Game frames a press shows for at least, so a tap is seen.</summary>
    public const int PressFrames = 6;

    public enum Move { None, Kick, Punch }

    /// <summary>One on-screen button: its widget, the virtual button it presses, its move and the fighter whose move it is (1 or 2).</summary>
    public sealed class Cue
    {
        public Button Button = null!;
        public string Action = "";
        public Move Move;
        public int Fighter = 1;
        public Image Face = null!;
        public Color FaceColor;
        public Image? Ring;
        public long PressedUntil = -1;
        public bool Blocked, Glowing;
    }

    public Cue[] Cues = [];
    /// <summary>The hint strip and its backing, hidden with the buttons.</summary>
    public SceneObject? Hints, HintBacking;

    float _blockedFor;
    bool _wasBlocked, _hidden;
    float _kickReach1 = -1f, _punchReach1, _kickReach2;

    /// <summary>True while the buttons and hints are stepped aside (the replay or the win panel).</summary>
    public bool Hidden => _hidden;

    /// <summary>Share of the computer's attack window still to run, 0 when none is open.</summary>
    public float BlockLeft => _wasBlocked ? Math.Clamp(1f - _blockedFor / AttackWindow, 0f, 1f) : 0f;

    protected override void OnUpdate()
    {
        var gm = GameManager.This;
        bool hide = gm != null && (gm.IsWinShown || ScoringReplay.current is { IsPlaying: true });
        if (hide != _hidden)
        {
            _hidden = hide;
            foreach (var c in Cues) c.Button.SceneObject.SetActive(!hide);
            Hints?.SetActive(!hide);
            HintBacking?.SetActive(!hide);
        }
        if (hide || gm == null) return;

        bool blocked = CrossInput.isPlayer2Attack && gm.Character2 is { Type: CrossInput.CharacterType.AI };
        if (blocked && !_wasBlocked) _blockedFor = 0f;
        else if (blocked) _blockedFor += Time.DeltaTime;
        _wasBlocked = blocked;

        var input = Engine.Input;
        var table = ControlBindings.Current.Table;
        long frame = Time.FrameCount;
        for (int i = 0; i < Cues.Length; i++)
        {
            var c = Cues[i];
            if (input.GetButtonDown(c.Action)) c.PressedUntil = frame + PressFrames;
            c.Button.ShowsPressed = frame < c.PressedUntil || Held(input, table, c.Action);
            c.Blocked = blocked && c.Fighter == 1 && c.Move != Move.None;
            c.Glowing = !c.Blocked && c.Move != Move.None && InReach(gm, c);
            Show(c);
        }
    }

    static bool Held(InputState input, IReadOnlyList<InputBinding> table, string action)
    {
        for (int i = 0; i < table.Count; i++)
        {
            var b = table[i];
            if (!string.Equals(b.Button, action, StringComparison.Ordinal)) continue;
            if (b.IsKey ? input.GetKey(b.Key) : input.GetGamepadButton(b.Gamepad, b.GamepadButton)) return true;
        }
        return false;
    }

    bool InReach(GameManager gm, Cue c)
    {
        var self = c.Fighter == 1 ? gm.Character1 : gm.Character2;
        var other = c.Fighter == 1 ? gm.Character2 : gm.Character1;
        var pelvis = self?.allForces.Armature;
        var chest = self?.allForces.Spine2;
        var target = other?.allForces.Armature;
        if (pelvis == null || chest == null || target == null) return false;
        if (_kickReach1 < 0f) MeasureReach();
        float reach = c.Move == Move.Punch ? _punchReach1 : c.Fighter == 1 ? _kickReach1 : _kickReach2;
        return StrikeReach.InFront(pelvis.Transform.Position, chest.Transform.Forward, target.Transform.Position, reach);
    }

    void MeasureReach()
    {
        var b1 = FighterTemplates.Build(GameManager.P1CharacterIndex);
        var b2 = FighterTemplates.Build(GameManager.P2CharacterIndex);
        _kickReach1 = StrikeReach.Kick(b1, b2);
        _punchReach1 = StrikeReach.Punch(b1, b2);
        _kickReach2 = StrikeReach.Kick(b2, b1);
    }

    void Show(Cue c)
    {
        var face = c.Blocked ? Color.Lerp(c.FaceColor, Theme.CueBlockedFace, Theme.CueBlockedDim) : c.FaceColor;
        if (c.Face.Color != face) c.Face.Color = face;
        if (c.Ring == null) return;
        if (c.Blocked)
        {
            c.Ring.SceneObject.SetActive(true);
            c.Ring.Sprite = CueRings.Arc(BlockLeft);
            c.Ring.Color = Theme.CueBlockedRing;
        }
        else if (c.Glowing)
        {
            c.Ring.SceneObject.SetActive(true);
            c.Ring.Sprite = CueRings.Arc(1f);
            // A slow pulse on the game's frames, so it reads as alive without flicker.
            float pulse = 0.5f + 0.5f * MathF.Sin(Time.FrameCount * (MathF.Tau / 40f));
            c.Ring.Color = Theme.CueGlow with { A = Theme.CueGlow.A * (0.7f + 0.3f * pulse) };
        }
        else if (c.Ring.SceneObject.ActiveSelf) c.Ring.SceneObject.SetActive(false);
    }

    /// <summary>Gathers the on-screen buttons under the match UI and gives kick and punch their ring.</summary>
    public static MatchButtonCues Attach(SceneObject ui, MatchHints hints)
    {
        var cues = ui.AddComponent<MatchButtonCues>();
        var list = new List<Cue>();
        foreach (var vb in ui.GetComponentsInChildren<VirtualButton>(true))
        {
            var button = vb.SceneObject.GetComponent<Button>();
            var face = vb.SceneObject.GetComponent<Image>();
            if (button == null || face == null) continue;
            var (move, fighter) = vb.ButtonName switch
            {
                GameBindings.KickP1 => (Move.Kick, 1),
                GameBindings.PunchP1 => (Move.Punch, 1),
                GameBindings.KickP2 => (Move.Kick, 2),
                _ => (Move.None, 1),
            };
            var cue = new Cue { Button = button, Action = vb.ButtonName, Move = move, Fighter = fighter, Face = face, FaceColor = face.Color };
            if (move != Move.None)
            {
                var size = vb.SceneObject.GetComponent<RectTransform>()!.SizeDelta;
                var ring = Ui.Image(vb.SceneObject, "CueRing", Ui.Center, size * Theme.CueRingScale, Vector2.Zero, CueRings.Arc(1f), Theme.CueGlow);
                ring.RaycastTarget = false;
                ring.SceneObject.SetActive(false);
                cue.Ring = ring;
            }
            list.Add(cue);
        }
        cues.Cues = list.ToArray();
        cues.Hints = hints.SceneObject;
        cues.HintBacking = hints.Backing?.SceneObject;
        return cues;
    }
}

/// <summary>Ring sprites for the match buttons: a whole ring and its arcs, clockwise from the top, painted once.</summary>
internal static class CueRings
{
    const int Steps = 30, Size = 128;
    static readonly Sprite?[] Arcs = new Sprite?[Steps + 1];

    /// <summary>The ring drawn over a share (0 to 1) of its turn.</summary>
    public static Sprite Arc(float share)
    {
        int k = Math.Clamp((int)MathF.Ceiling(share * Steps), 0, Steps);
        return Arcs[k] ??= Paint(k / (float)Steps);
    }

    static Sprite Paint(float share)
    {
        var tex = new Texture(Size, Size, "CueRing");
        float c = (Size - 1) / 2f, outer = Size / 2f - 1f, inner = outer - Size * 0.085f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = x - c, dy = y - c, d = MathF.Sqrt(dx * dx + dy * dy);
                // Clockwise from twelve o'clock, 0 to 1.
                float turn = (MathF.Atan2(dx, -dy) / MathF.Tau + 1f) % 1f;
                float alpha = Math.Clamp(outer + 0.5f - d, 0f, 1f) * Math.Clamp(d - inner + 0.5f, 0f, 1f);
                if (turn > share) alpha = 0f;
                tex.SetPixel(x, y, Color.White with { A = alpha });
            }
        }
        tex.MarkChanged();
        return new Sprite(tex, "CueRing");
    }
}
