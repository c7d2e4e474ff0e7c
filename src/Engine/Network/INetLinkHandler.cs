namespace Ringside.Network;

/// <summary>What a <see cref="NetLink"/> reports, on the thread that polls it.</summary>
public interface INetLinkHandler
{
    /// <summary>The peer is connected (a guest accepted, or the host accepted us).</summary>
    void OnLinkUp();

    /// <summary>The link ended; nothing more arrives until a new one.</summary>
    void OnLinkDown(LinkEnd end);

    /// <summary>One message from the connected peer, already checked for size. The span is valid only during the call.</summary>
    void OnReceive(ReadOnlySpan<byte> message, bool reliable);
}
