using System.Numerics;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Game.Match;

/// <summary>
/// Dust where a body lands outside the ring: a pool of puffs made with the scene, one figure
/// whose pieces ride puff objects of their own, so a burst shows or hides pieces and moves
/// objects and never makes or drops a renderer. Its scatter comes from its own sequence,
/// never the game's random draws.
/// </summary>
public sealed class LandingDust : Component
{
    public const int Puffs = 24;
    public const int MinPuffsPerBurst = 3, MaxPuffsPerBurst = 6;
    public const float Life = 0.8f;
    /// <summary>Landings slower than this (m/s) raise none.</summary>
    public const float MinSpeed = 0.8f;
    /// <summary>A fighter raises at most one burst in this many seconds: a whole body lands part after part.</summary>
    public const float BurstGap = 0.2f;
    const float Radius = 0.08f;

    readonly Transform[] _puff = new Transform[Puffs];
    readonly Vector3[] _velocity = new Vector3[Puffs];
    readonly float[] _age = new float[Puffs];
    readonly float[] _grow = new float[Puffs];
    SkinnedMesh? _figure;
    SceneObject? _lastFighter;
    float _sinceBurst = float.MaxValue;
    int _next;
    uint _scatter = 0x9E3779B9u;

    /// <summary>Bursts raised since the scene was built, for tests and benches.</summary>
    public int Bursts { get; private set; }

    /// <summary>Puffs in the air now.</summary>
    public int Live
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Puffs; i++) if (_age[i] < Life) n++;
            return n;
        }
    }

    /// <summary>The dust object with its pool, to add to the scene as it is built.</summary>
    public static SceneObject Build(Scene scene)
    {
        var obj = new SceneObject("LandingDust");
        var dust = obj.AddComponent<LandingDust>();
        var figure = obj.AddComponent<SkinnedMesh>();
        // Just see-through, so the pieces' own alpha fades them.
        // Unlit: a puff is a light haze, not a pebble with a shaded side.
        figure.Material = new Material(Theme.DustColour.WithAlpha(0.99f)) { Specular = 0f, Unlit = true };
        figure.CastShadow = false;
        figure.RoundBoxes = false;
        for (int i = 0; i < Puffs; i++)
        {
            // Roots of their own, so a drawn frame between game frames moves them smoothly.
            var puff = new SceneObject("DustPuff");
            puff.Transform.Position = new Vector3(0f, -100f, 0f);
            scene.Add(puff);
            dust._puff[i] = puff.Transform;
            dust._age[i] = Life;
            var piece = figure.AddPart(puff.Transform, Primitive.Sphere(Radius));
            piece.Textured = false;
            piece.Visible = false;
        }
        dust._figure = figure;
        return obj;
    }

    float Next01()
    {
        _scatter ^= _scatter << 13;
        _scatter ^= _scatter >> 17;
        _scatter ^= _scatter << 5;
        return (_scatter & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>A fighter's body touched the floor outside the ring at this closing speed (m/s).</summary>
    public void Landed(SceneObject fighter, Vector3 point, float speed)
    {
        if (_figure == null || speed < MinSpeed) return;
        if (fighter == _lastFighter && _sinceBurst < BurstGap) return;
        _lastFighter = fighter;
        _sinceBurst = 0f;
        Bursts++;
        float strength = Math.Clamp((speed - MinSpeed) / 5f, 0f, 1f);
        int count = MinPuffsPerBurst + (int)MathF.Round(strength * (MaxPuffsPerBurst - MinPuffsPerBurst));
        for (int n = 0; n < count; n++)
        {
            int i = _next;
            _next = (_next + 1) % Puffs;
            float angle = Next01() * MathF.Tau;
            float spread = 0.25f + 0.45f * Next01();
            var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            _puff[i].Position = point + outward * (0.05f + 0.1f * Next01()) + new Vector3(0f, Radius, 0f);
            _puff[i].LocalScale = new Vector3(0.6f);
            _puff[i].SnapMotion();
            _velocity[i] = outward * spread * (0.6f + strength) + new Vector3(0f, 0.35f + 0.45f * Next01(), 0f);
            _grow[i] = 1.8f + 1.4f * Next01();
            _age[i] = 0f;
            _figure.Parts[i].Visible = true;
        }
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (!(dt > 0f) || _figure == null) return;
        _sinceBurst += dt;
        var parts = _figure.Parts;
        for (int i = 0; i < Puffs; i++)
        {
            if (_age[i] >= Life) continue;
            _age[i] += dt;
            var part = parts[i];
            if (_age[i] >= Life)
            {
                part.Visible = false;
                continue;
            }
            float t = _age[i] / Life;
            // Rises and spreads, slowing as it goes, growing and thinning out.
            _velocity[i] *= MathF.Max(0f, 1f - 2.2f * dt);
            _puff[i].Position += _velocity[i] * dt;
            _puff[i].LocalScale = new Vector3(0.6f + _grow[i] * t);
            part.Tint = Color.White.WithAlpha(0.7f * (1f - t) * (1f - t));
        }
    }
}
