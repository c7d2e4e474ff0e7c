using System.Diagnostics;

namespace Ringside.Desktop.Tests.Window;

/// <summary>The renderer the last start found: only a small plain file is read, and anything else in its place is replaced.</summary>
public class RendererMemoryTests
{
    [Theory]
    [InlineData("a pipe", true)]
    [InlineData("a link to /dev/zero", true)]
    [InlineData("an oversized file", true)]
    [InlineData("a folder", false)]
    public void Something_else_than_a_small_plain_file_is_not_read_and_is_replaced_where_it_can_be(string what, bool replaced)
    {
        if (!OperatingSystem.IsLinux()) return;
        var folder = GameProcess.NewDataFolder();
        try
        {
            var path = Path.Combine(folder, "renderer.txt");
            switch (what)
            {
                case "a pipe":
                    using (var mk = Process.Start("mkfifo", [path])) mk.WaitForExit();
                    break;
                case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
                case "an oversized file": File.WriteAllText(path, "llvmpipe " + new string('x', 100_000)); break;
                case "a folder": Directory.CreateDirectory(path); break;
            }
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
