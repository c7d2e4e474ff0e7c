namespace Ringside.Desktop.Tests.Window;

/// <summary>The renderer the last start found: only a small plain file is read, and anything else in its place is replaced.</summary>
public class RendererMemoryTests
{
    [Theory]
    [InlineData("fifo", true)]
    [InlineData("link to /dev/zero", true)]
    [InlineData("oversized", true)]
    [InlineData("folder", false)]
    public void Something_else_than_a_small_plain_file_is_not_read_and_is_replaced_where_it_can_be(string what, bool replaced)
    {
        if (!OperatingSystem.IsLinux()) return;
        var folder = GameProcess.NewDataFolder();
        try
        {
            var path = Path.Combine(folder, "renderer.txt");
            // Far past the kilobyte the note may take.
            if (!SpecialFiles.Make(path, what, maxBytes: 100_000)) return;
            using (var log = Ringside.Diagnostics.Log.Capture())
            {
                Assert.Null(RendererMemory.Last(folder));
                Assert.Equal(1, log.Count("renderer.txt"));
            }
            RendererMemory.Remember(folder, "llvmpipe (LLVM 15.0.6, 256 bits)");
            Assert.Equal(replaced ? "llvmpipe (LLVM 15.0.6, 256 bits)" : null, RendererMemory.Last(folder));
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally { Directory.Delete(folder, true); }
    }
}
