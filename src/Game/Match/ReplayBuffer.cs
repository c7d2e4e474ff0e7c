using System.Numerics;

namespace Ringside.Game.Match;

/// <summary>
/// The last few seconds of body poses, one set per game frame, in a ring that is sized once
/// and overwrites its oldest frame: recording allocates nothing. Frame 0 is the oldest kept.
/// </summary>
public sealed class ReplayBuffer
{
    readonly Vector3[] _positions;
    readonly Quaternion[] _rotations;
    int _next; // the slot the next frame is written to

    public ReplayBuffer(int frames, int bodies)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames));
        if (bodies < 0) throw new ArgumentOutOfRangeException(nameof(bodies));
        Capacity = frames;
        Bodies = bodies;
        _positions = new Vector3[frames * bodies];
        _rotations = new Quaternion[frames * bodies];
    }

    public int Capacity { get; }
    public int Bodies { get; }
    /// <summary>Frames kept, up to <see cref="Capacity"/>.</summary>
    public int Count { get; private set; }

    public void Clear()
    {
        Count = 0;
        _next = 0;
    }

    /// <summary>Starts a new frame (dropping the oldest when full); fill it with <see cref="Set"/>.</summary>
    public void BeginFrame()
    {
        _writing = _next;
        _next = (_next + 1) % Capacity;
        if (Count < Capacity) Count++;
    }

    int _writing;

    public void Set(int body, Vector3 position, Quaternion rotation)
    {
        int i = _writing * Bodies + body;
        _positions[i] = position;
        _rotations[i] = rotation;
    }

    /// <summary>A body's pose in kept frame <paramref name="frame"/> (0 the oldest, Count − 1 the newest).</summary>
    public void Get(int frame, int body, out Vector3 position, out Quaternion rotation)
    {
        if ((uint)frame >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(frame));
        int slot = (_next - Count + frame + Capacity) % Capacity;
        int i = slot * Bodies + body;
        position = _positions[i];
        rotation = _rotations[i];
    }

    /// <summary>A pose between two kept frames: <paramref name="at"/> in frames from the oldest, clamped to those kept.</summary>
    public void Sample(float at, int body, out Vector3 position, out Quaternion rotation)
    {
        at = Math.Clamp(at, 0f, Count - 1);
        int a = (int)at;
        int b = Math.Min(a + 1, Count - 1);
        float t = at - a;
        Get(a, body, out var pa, out var ra);
        Get(b, body, out var pb, out var rb);
        position = Vector3.Lerp(pa, pb, t);
        rotation = Quaternion.Slerp(ra, rb, t);
    }
}
