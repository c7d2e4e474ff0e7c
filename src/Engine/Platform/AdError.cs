namespace Ringside.Platform;

/// <summary>Why an ad did not load or show, as the network put it; its text is the message.</summary>
public sealed record AdError(string Message, int Code = 0)
{
    public override string ToString() => Message;
}
