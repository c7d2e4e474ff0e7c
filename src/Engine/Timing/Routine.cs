using System.Collections;
using Ringside.Scenes;

namespace Ringside.Timing;

/// <summary>A running iterator routine of a component; ends with its owner.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    internal IEnumerator Body { get; }
    internal WaitKind Waiting;
    internal double ResumeAt;
    internal IAsyncOperation? Operation;
    internal long FiledFrame;

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    public void Stop() => IsDone = true;
}
