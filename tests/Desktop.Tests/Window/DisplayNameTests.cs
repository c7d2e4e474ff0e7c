using System.Net;
using System.Text;

namespace Ringside.Desktop.Tests.Window;

/// <summary>The display check reads DISPLAY and the X authority file as the X library does.</summary>
public class DisplayNameTests
{
    [Theory]
    [InlineData(":0", null, "", 0, 0L, true)]
    [InlineData(":171.0", null, "", 171, 0L, true)]
    [InlineData(":0171", null, "", 171, 0L, true)]
    [InlineData(":3.12", null, "", 3, 12L, true)]
    [InlineData("unix:4", null, "unix", 4, 0L, true)]
    [InlineData("unix/:4", "unix", "", 4, 0L, true)]
    [InlineData("localhost:10.1", null, "localhost", 10, 1L, false)]
    [InlineData("tcp/example.org:2", "tcp", "example.org", 2, 0L, false)]
    public void A_display_name_is_read_into_its_parts(string display, string? protocol, string host, int number, long screen, bool local)
    {
        var name = DisplayCheck.XName.Parse(display);
        Assert.Equal(new DisplayCheck.XName(protocol, host, number, screen), name);
        Assert.Equal(local, name!.Value.Local);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData(":")]
    [InlineData(":x")]
    [InlineData(":1.")]
    [InlineData(":1.x")]
    [InlineData(":1x")]
    [InlineData(":99999")]
    // The socket's own path is no display name to the X library on Linux, with or without a number after it.
    [InlineData("/tmp/.X11-unix/X0")]
    [InlineData("/tmp/.X11-unix/X0:0")]
    public void What_the_X_library_would_not_read_is_no_display_name(string display) =>
        Assert.Null(DisplayCheck.XName.Parse(display));

    /// <summary>One X authority entry: family, address, display number, protocol and its data, each field but the family prefixed by its length.</summary>
    internal static byte[] Entry(ushort family, byte[] address, string number, string protocol, byte[] data)
    {
        var bytes = new List<byte> { (byte)(family >> 8), (byte)family };
        foreach (var field in new[] { address, Encoding.ASCII.GetBytes(number), Encoding.ASCII.GetBytes(protocol), data })
        {
            bytes.Add((byte)(field.Length >> 8));
            bytes.Add((byte)field.Length);
            bytes.AddRange(field);
        }
        return bytes.ToArray();
    }

    [Theory]
    // family, address, display number of the entry; the display asked for; over TCP from 10.0.0.7 or not: whether the entry is used
    [InlineData(256, "box", "5", 5, false, true)]
    [InlineData(256, "box", "5", 6, false, false)]
    [InlineData(256, "other", "5", 5, false, false)]
    [InlineData(256, "box", "", 9, false, true)]
    [InlineData(65535, "", "", 9, false, true)]
    [InlineData(65535, "", "", 9, true, true)]
    [InlineData(0, "10.0.0.7", "5", 5, true, true)]
    [InlineData(0, "10.0.0.7", "5", 5, false, false)]
    [InlineData(256, "box", "5", 5, true, false)]
    public void The_cookie_sent_is_the_first_entry_for_this_host_and_display(int family, string address, string number, int display, bool overTcp, bool used)
    {
        byte[] addressBytes = family == 0 ? IPAddress.Parse(address).GetAddressBytes() : Encoding.ASCII.GetBytes(address);
        byte[] cookie = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16];
        // An entry of another protocol first: skipped, as this check speaks only MIT-MAGIC-COOKIE-1.
        var file = Entry(65535, [], "", "XDM-AUTHORIZATION-1", [9, 9]).Concat(Entry((ushort)family, addressBytes, number, "MIT-MAGIC-COOKIE-1", cookie)).ToArray();
        var found = DisplayCheck.XAuthority.Find(file, display, overTcp ? IPAddress.Parse("10.0.0.7") : null, "box");
        Assert.Equal(used, found != null);
        if (used) Assert.Equal(cookie, found!.Value.Data);
    }

    [Fact]
    public void A_damaged_authority_file_gives_no_cookie()
    {
        var whole = Entry(65535, [], "", "MIT-MAGIC-COOKIE-1", new byte[16]);
        Assert.Null(DisplayCheck.XAuthority.Find(whole.AsSpan(0, whole.Length - 3), 0, null, "box"));
    }
}
