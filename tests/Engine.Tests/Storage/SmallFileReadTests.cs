using Ringside.Storage;

namespace Ringside.Tests.Storage;

/// <summary>What the game reads from its data folder and beside itself must be a plain, small file; anything else is refused at once, never waited on.</summary>
public sealed class SmallFileReadTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("ringside-read-").FullName;

    public void Dispose() => TempFolders.Delete(_dir);

    [Theory]
    [InlineData("missing", false, null)]
    [InlineData("plain", true, null)]
    [InlineData("at the cap", true, null)]
    [InlineData("over the cap", false, "is larger than 16 bytes")]
    [InlineData("folder", false, "is not a plain file")]
    [InlineData("link to /dev/zero", false, "is not a plain file")]
    [InlineData("fifo", false, "is not a plain file")]
    public void Only_a_plain_file_within_the_cap_is_read(string what, bool read, string? refusal)
    {
        string path = Path.Combine(_dir, "file.json");
        switch (what)
        {
            case "plain": File.WriteAllText(path, "{}"); break;
            case "at the cap": File.WriteAllBytes(path, new byte[16]); break;
            case "over the cap": SpecialFiles.Make(path, "oversized", 16); break;
            case "folder" or "link to /dev/zero" or "fifo":
                if (!SpecialFiles.Make(path, what, 16)) return;
                break;
        }

        // A pipe with no writer would block this read for ever; the test host's own timeout is the guard.
        bool ok = SafeFile.TryReadSmall(path, 16, out var bytes, out var why);

        Assert.Equal(read, ok);
        Assert.Equal(refusal, why);
        if (read) Assert.Equal(what == "plain" ? 2 : 16, bytes.Length);
        else Assert.Empty(bytes);
    }
}
