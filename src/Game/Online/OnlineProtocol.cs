using System.Buffers.Binary;
using System.Numerics;
using Ringside.Game.Arenas;
using Ringside.Game.Fighters;

namespace Ringside.Game.Online;

/// <summary>The kinds of message, the first byte of each. 0 is the link's own keep-alive.</summary>
public enum OnlineMessage : byte
{
    Setup = 1,
    Score = 2,
    Pause = 3,
    Replay = 4,
    Win = 5,
    Leave = 6,
    Press = 7,
    Pose = 8,
}

/// <summary>A fight's choices as the host made them: what the guest builds its scene from.</summary>
public readonly record struct FightSetup(int Fight, int Arena, int P1Fighter, int P2Fighter, int P1Colour, int P2Colour, int Bodies, int P1Points, int P2Points);

/// <summary>
/// The messages of an online match, in fixed little-endian layouts. Every reader checks the
/// size for the kind and every value's range before anything uses it, and answers false for
/// anything else. Nothing here carries text, so nothing from the network can name a file, a
/// path, a link or a command.
/// </summary>
public static class OnlineProtocol
{
    /// <summary>Bumped whenever a layout changes; checked when a guest joins.</summary>
    public const int Version = 1;
    public const int MaxBodies = 60;
    public const int MaxColour = 5;
    public const int SetupSize = 12;
    public const int PressSize = 6;
    public const int PoseHeader = 12;
    public const int BodySize = 13;
    /// <summary>Positions in steps of 2 mm in 16 bits: ±65 m around the ring's centre, room for a body knocked out of the hall.</summary>
    public const float PositionScale = 500f;
    const float RotationScale = 32767f / 0.70710678f;

    public static int PoseSize(int bodies) => PoseHeader + bodies * BodySize;

    public static int WriteSetup(Span<byte> to, in FightSetup s)
    {
        to[0] = (byte)OnlineMessage.Setup;
        BinaryPrimitives.WriteUInt16LittleEndian(to[1..], (ushort)s.Fight);
        to[3] = (byte)s.Arena;
        to[4] = (byte)s.P1Fighter;
        to[5] = (byte)s.P2Fighter;
        to[6] = (byte)s.P1Colour;
        to[7] = (byte)s.P2Colour;
        to[8] = (byte)s.Bodies;
        to[9] = (byte)s.P1Points;
        to[10] = (byte)s.P2Points;
        to[11] = 0;
        return SetupSize;
    }

    public static bool TryReadSetup(ReadOnlySpan<byte> m, out FightSetup s)
    {
        s = default;
        if (m.Length != SetupSize || m[0] != (byte)OnlineMessage.Setup || m[11] != 0) return false;
        int arena = m[3], f1 = m[4], f2 = m[5], c1 = m[6], c2 = m[7], bodies = m[8], p1 = m[9], p2 = m[10];
        if (arena < 1 || arena > ArenaThemes.Count) return false;
        if (f1 >= FighterTemplates.Count || f2 >= FighterTemplates.Count) return false;
        if (c1 < 1 || c1 > MaxColour || c2 < 1 || c2 > MaxColour) return false;
        if (bodies > MaxBodies || !IsPoints(p1) || !IsPoints(p2)) return false;
        s = new FightSetup(BinaryPrimitives.ReadUInt16LittleEndian(m[1..]), arena, f1, f2, c1, c2, bodies, p1, p2);
        return true;
    }

    static bool IsPoints(int p) => p >= 0 && p <= Match.GameManager.PointsToWin;

    public static int WriteScore(Span<byte> to, int p1, int p2)
    {
        to[0] = (byte)OnlineMessage.Score;
        to[1] = (byte)p1;
        to[2] = (byte)p2;
        return 3;
    }

    public static bool TryReadScore(ReadOnlySpan<byte> m, out int p1, out int p2)
    {
        p1 = p2 = 0;
        if (m.Length != 3 || m[0] != (byte)OnlineMessage.Score || !IsPoints(m[1]) || !IsPoints(m[2])) return false;
        (p1, p2) = (m[1], m[2]);
        return true;
    }

    /// <summary>Pause, replay and win carry one small value: a flag (0, 1) or the winner (1, 2).</summary>
    public static int WriteFlag(Span<byte> to, OnlineMessage kind, int value)
    {
        to[0] = (byte)kind;
        to[1] = (byte)value;
        return 2;
    }

    public static bool TryReadFlag(ReadOnlySpan<byte> m, OnlineMessage kind, out int value)
    {
        value = 0;
        if (m.Length != 2 || m[0] != (byte)kind) return false;
        int v = m[1];
        bool fits = kind == OnlineMessage.Win ? v is 1 or 2 : v is 0 or 1;
        if (!fits) return false;
        value = v;
        return true;
    }

    public static int WritePress(Span<byte> to, uint guestFrame)
    {
        to[0] = (byte)OnlineMessage.Press;
        BinaryPrimitives.WriteUInt32LittleEndian(to[1..], guestFrame);
        to[5] = 1; // the kick: the one button player 2 has
        return PressSize;
    }

    public static bool TryReadPress(ReadOnlySpan<byte> m, out uint guestFrame)
    {
        guestFrame = 0;
        if (m.Length != PressSize || m[0] != (byte)OnlineMessage.Press || m[5] != 1) return false;
        guestFrame = BinaryPrimitives.ReadUInt32LittleEndian(m[1..]);
        return true;
    }

    /// <summary><paramref name="acted"/>: the guest frame of the newest press the host has acted on, so the guest can see when its kick began.</summary>
    public static void WritePoseHeader(Span<byte> to, uint hostFrame, int fight, int bodies, uint acted)
    {
        to[0] = (byte)OnlineMessage.Pose;
        BinaryPrimitives.WriteUInt32LittleEndian(to[1..], hostFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(to[5..], (ushort)fight);
        to[7] = (byte)bodies;
        BinaryPrimitives.WriteUInt32LittleEndian(to[8..], acted);
    }

    public static bool TryReadPoseHeader(ReadOnlySpan<byte> m, out uint hostFrame, out int fight, out int bodies, out uint acted)
    {
        hostFrame = 0; fight = 0; bodies = 0; acted = 0;
        if (m.Length < PoseHeader || m[0] != (byte)OnlineMessage.Pose) return false;
        int n = m[7];
        if (n > MaxBodies || m.Length != PoseSize(n)) return false;
        hostFrame = BinaryPrimitives.ReadUInt32LittleEndian(m[1..]);
        fight = BinaryPrimitives.ReadUInt16LittleEndian(m[5..]);
        bodies = n;
        acted = BinaryPrimitives.ReadUInt32LittleEndian(m[8..]);
        return true;
    }

    /// <summary>A body's pose: the position in steps of 2 mm, the rotation as its three smallest components and the index of the largest.</summary>
    public static void WriteBody(Span<byte> to, int body, Vector3 position, Quaternion rotation)
    {
        var b = to.Slice(PoseHeader + body * BodySize, BodySize);
        BinaryPrimitives.WriteInt16LittleEndian(b, Quantise(position.X));
        BinaryPrimitives.WriteInt16LittleEndian(b[2..], Quantise(position.Y));
        BinaryPrimitives.WriteInt16LittleEndian(b[4..], Quantise(position.Z));
        rotation = Quaternion.Normalize(rotation);
        Span<float> q = [rotation.X, rotation.Y, rotation.Z, rotation.W];
        int largest = 0;
        for (int i = 1; i < 4; i++) if (MathF.Abs(q[i]) > MathF.Abs(q[largest])) largest = i;
        float sign = q[largest] < 0f ? -1f : 1f;
        b[6] = (byte)largest;
        int k = 7;
        for (int i = 0; i < 4; i++)
        {
            if (i == largest) continue;
            float v = Math.Clamp(q[i] * sign * RotationScale, -32767f, 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(b[k..], (short)MathF.Round(v));
            k += 2;
        }
    }

    public static bool TryReadBody(ReadOnlySpan<byte> m, int body, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        var b = m.Slice(PoseHeader + body * BodySize, BodySize);
        int largest = b[6];
        if (largest > 3) return false;
        position = new Vector3(BinaryPrimitives.ReadInt16LittleEndian(b), BinaryPrimitives.ReadInt16LittleEndian(b[2..]),
            BinaryPrimitives.ReadInt16LittleEndian(b[4..])) / PositionScale;
        Span<float> q = stackalloc float[4];
        float sum = 0f;
        int k = 7;
        for (int i = 0; i < 4; i++)
        {
            if (i == largest) continue;
            q[i] = BinaryPrimitives.ReadInt16LittleEndian(b[k..]) / RotationScale;
            sum += q[i] * q[i];
            k += 2;
        }
        if (sum > 1.0001f) return false;
        q[largest] = MathF.Sqrt(MathF.Max(0f, 1f - sum));
        rotation = Quaternion.Normalize(new Quaternion(q[0], q[1], q[2], q[3]));
        return true;
    }

    static short Quantise(float metres) => (short)Math.Clamp(MathF.Round(metres * PositionScale), -32767f, 32767f);
}
