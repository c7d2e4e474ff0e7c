using Ringside.Input;

namespace Ringside.Testing;

/// <summary>
/// For tests: a device backend fed by the test. Each poll hands the input everything queued for
/// that poll, in order, as a real backend reports what arrived since its last poll; a poll with
/// nothing queued reports nothing.
/// </summary>
public sealed class FeedInputBackend : IInputBackend
{
    readonly Queue<Action<InputState>[]> _polls = new();

    /// <summary>Polls made so far.</summary>
    public int Polls { get; private set; }

    /// <summary>Queues what the next poll not yet fed reports, all of it within that one poll.</summary>
    public FeedInputBackend Next(params Action<InputState>[] events)
    {
        _polls.Enqueue(events);
        return this;
    }

    public void Poll(InputState input)
    {
        Polls++;
        if (!_polls.TryDequeue(out var events)) return;
        foreach (var e in events) e(input);
    }
}
