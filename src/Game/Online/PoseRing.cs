using System.Numerics;

namespace Ringside.Game.Online;

/// <summary>
/// The streamed poses the guest has received, kept by the host's frame number in a ring sized
/// once (nothing allocated per frame). Frames lost on the way leave gaps that sampling bridges
/// between the nearest kept frames on either side.
/// </summary>
public sealed class PoseRing
{
    readonly Vector3[] _positions;
    readonly Quaternion[] _rotations;
    readonly long[] _frames;
    readonly long[] _acted;

    public PoseRing(int capacity, int maxBodies)
    {
        Capacity = capacity;
        MaxBodies = maxBodies;
        _positions = new Vector3[capacity * maxBodies];
        _rotations = new Quaternion[capacity * maxBodies];
        _frames = new long[capacity];
        _acted = new long[capacity];
        Clear(0);
    }

    public int Capacity { get; }
    public int MaxBodies { get; }
    public int Bodies { get; private set; }
    /// <summary>The newest host frame kept; −1 when none.</summary>
    public long Newest { get; private set; } = -1;

    public void Clear(int bodies)
    {
        Bodies = Math.Min(bodies, MaxBodies);
        Array.Fill(_frames, -1L);
        Newest = -1;
    }

    /// <summary>Starts host frame <paramref name="frame"/>; false for a frame older than the ring holds or already kept.</summary>
    public bool Begin(long frame, long acted = 0)
    {
        if (frame < 0 || (Newest >= 0 && frame <= Newest - Capacity)) return false;
        int slot = (int)(frame % Capacity);
        if (_frames[slot] == frame) return false;
        _frames[slot] = frame;
        _acted[slot] = acted;
        if (frame > Newest) Newest = frame;
        _writing = slot;
        return true;
    }

    int _writing;

    public void Set(int body, Vector3 position, Quaternion rotation)
    {
        int i = _writing * MaxBodies + body;
        _positions[i] = position;
        _rotations[i] = rotation;
    }

    bool Has(long frame) => frame >= 0 && _frames[(int)(frame % Capacity)] == frame;

    /// <summary>What the host had acted on by the newest kept frame at or before <paramref name="at"/>; −1 when none is kept.</summary>
    public long ActedAt(double at)
    {
        long a = (long)Math.Floor(Math.Min(at, Newest));
        long low = Math.Max(Newest - Capacity + 1, 0);
        while (a >= low && !Has(a)) a--;
        return a >= low ? _acted[(int)(a % Capacity)] : -1;
    }

    /// <summary>A body's pose at host frame <paramref name="at"/> (fractional), between the nearest kept frames; false when none is kept.</summary>
    public bool Sample(double at, int body, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (Newest < 0 || (uint)body >= (uint)Bodies) return false;
        at = Math.Min(at, Newest);
        long a = (long)Math.Floor(at);
        long low = Math.Max(Newest - Capacity + 1, 0);
        while (a >= low && !Has(a)) a--;
        long b = (long)Math.Ceiling(at);
        while (b <= Newest && !Has(b)) b++;
        if (a < low) a = b;
        if (b > Newest) b = a;
        if (!Has(a)) return false;
        float t = b == a ? 0f : (float)((at - a) / (b - a));
        int ia = (int)(a % Capacity) * MaxBodies + body, ib = (int)(b % Capacity) * MaxBodies + body;
        position = Vector3.Lerp(_positions[ia], _positions[ib], Math.Clamp(t, 0f, 1f));
        rotation = Quaternion.Slerp(_rotations[ia], _rotations[ib], Math.Clamp(t, 0f, 1f));
        return true;
    }
}
