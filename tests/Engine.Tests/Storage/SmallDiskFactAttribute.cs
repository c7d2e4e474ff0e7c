namespace Ringside.Tests.Storage;

/// <summary>A case that needs a small tmpfs of its own: skipped, with the reason, where one cannot be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.CannotMountReason is { } why) Skip = why;
    }
}
