namespace Ringside.Desktop.Tests.Window;

/// <summary>A test that needs a virtual X display: skipped, with the reason, where Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "window tests run under Xvfb on Linux only";
        else if (Xvfb.FindExecutable() == null) Skip = "Xvfb is not installed (apt-get install xvfb libgl1-mesa-dri; .ci/run installs it)";
    }
}

/// <summary>A table of cases that need a virtual X display, skipped like <see cref="XvfbFactAttribute"/>.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "window tests run under Xvfb on Linux only";
        else if (Xvfb.FindExecutable() == null) Skip = "Xvfb is not installed (apt-get install xvfb libgl1-mesa-dri; .ci/run installs it)";
    }
}

/// <summary>A window test on a small tmpfs of its own: skipped, with the reason, without Xvfb or the right to mount.</summary>
public sealed class XvfbDiskFactAttribute : FactAttribute
{
    public XvfbDiskFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "window tests run under Xvfb on Linux only";
        else if (Xvfb.FindExecutable() == null) Skip = "Xvfb is not installed (apt-get install xvfb libgl1-mesa-dri; .ci/run installs it)";
        else if (SmallDisk.CannotMountReason is { } why) Skip = why;
    }
}
