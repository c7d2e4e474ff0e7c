namespace Ringside.Tests.Storage;

/// <summary>Cases that need a small tmpfs of their own: skipped, with the reason, where one cannot be mounted.</summary>
public sealed class SmallDiskTheoryAttribute : TheoryAttribute
{
    public SmallDiskTheoryAttribute()
    {
        if (SmallDisk.CannotMountReason is { } why) Skip = why;
    }
}
