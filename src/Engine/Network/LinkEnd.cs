namespace Ringside.Network;

/// <summary>Why a link ended or never came up.</summary>
public enum LinkEndKind
{
    /// <summary>The other side went quiet or unreachable.</summary>
    Lost,
    /// <summary>The host turned the join down; <see cref="LinkEnd.Refusal"/> says why.</summary>
    Refused,
    /// <summary>The other side closed the link on purpose.</summary>
    Closed,
}

/// <summary>Why a host turns a join down. Sent back to the guest as one byte.</summary>
public enum LinkRefusal : byte
{
    None = 0,
    /// <summary>The two games speak different versions of the protocol.</summary>
    VersionMismatch = 1,
    /// <summary>The host already has its guest.</summary>
    HostFull = 2,
    /// <summary>The host is in a match and takes nobody now.</summary>
    InMatch = 3,
}

/// <summary>How a link ended: the kind, the host's reason for a refusal and the host's protocol version when it sent one.</summary>
public readonly record struct LinkEnd(LinkEndKind Kind, LinkRefusal Refusal = LinkRefusal.None, int HostVersion = -1)
{
    /// <summary>A line for the player.</summary>
    public string Message(int ownVersion) => Kind switch
    {
        LinkEndKind.Refused => Refusal switch
        {
            LinkRefusal.VersionMismatch => HostVersion >= 0
                ? $"Version mismatch: the host speaks online version {HostVersion}, this game {ownVersion}"
                : "Version mismatch: the host speaks another online version",
            LinkRefusal.HostFull => "The host already has a guest",
            LinkRefusal.InMatch => "The host is already in a match",
            _ => "The host refused the connection",
        },
        LinkEndKind.Closed => "The other player left",
        _ => "Connection lost",
    };
}
