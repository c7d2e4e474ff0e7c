/*
 * Drives the online pop-up of the home screen as a player would, by pointer, keyboard, on-screen
 * keys or pad, and checks its texts, the host or guest it starts and the game type it leaves
 * behind. OpenByPointer goes from the home screen to the open pop-up, and Tap and RunUntil cover
 * key presses and waiting. Joining tests need a second engine for the other side, and both must
 * keep running frames for the connection to come about.
 */
using System.Net;
using Ringside.Game.Home;
using Ringside.Game.Match;
using Ringside.Game.Online;
using Ringside.Game.Tests.Home;
using Ringside.Input;
using Ringside.Testing;
using Ringside.UI;

namespace Ringside.Game.Tests.Online;

[Collection(GameStateCollection.Name)]
public sealed class OnlineMenuTests
{
    /// <summary>
    /// Walks through the play button and the online card, so the way to the pop-up is tested too.
    /// The port and bind address are set before it returns, as hosting or joining uses them.
    /// </summary>
    static OnlineMenu OpenByPointer(HomeFixture f)
    {
        f.Engine.RunFor(1.5f);
        f.Press(f.Home.HomePanel!.Transform.Find("PlayButton")!.SceneObject.GetComponent<Button>());
        f.Engine.RunFrames(2);
        f.Press(HomeFixture.ButtonIn(f.Home.GamePanel, "OnlineButton"));
        f.Engine.RunFrames(1);
        var menu = f.Engine.Scene.FindObjectOfType<OnlineMenu>()!;
        Assert.True(menu.IsOpen);
        // Hosted and joined on loopback, on any free port, so tests never collide with a game.
        menu.Port = 0;
        menu.Bind = IPAddress.Loopback;
        return menu;
    }

    /// <summary>Frames of both engines, paced so the sockets' threads get their turn; the frames it took, or −1.</summary>
    static int RunUntil(Func<bool> done, params Engine[] engines)
    {
        // The condition is tested before each round, so one that already holds gives 0. The sleeps
        // alone make the limit about six seconds, and the test after the loop catches a condition
        // met by the last round.
        for (int i = 0; i < 3000; i++)
        {
            if (done()) return i;
            foreach (var e in engines) e.RunFrames(1);
            Thread.Sleep(2);
        }
        return done() ? 3000 : -1;
    }

    [Fact]
    public void The_online_card_opens_the_pop_up_and_host_shows_the_address_waits_and_cancels()
    {
        using var f = new HomeFixture();
        var menu = OpenByPointer(f);
        Assert.Equal(OnlineMenu.ChooseText, menu.Status!.Value);
        f.Press(menu.HostButton);
        f.Engine.RunFrames(1);
        var host = menu.Host;
        Assert.NotNull(host);
        // The address must show the port really in use, not the 0 that was asked for.
        Assert.Contains(":" + host!.Port, menu.Status.Value);
        Assert.StartsWith("Give your friend this address: ", menu.Status.Value);
        Assert.Equal(OnlineMenu.HostTag, menu.TagLabel!.Value);
        Assert.Equal(1, GameManager.GameType);

        // The first press only stops hosting and puts the game type back from 1 to 0. It takes a
        // second press to close the pop-up, which reveals the game type panel again.
        f.Press(menu.BackButton);
        f.Engine.RunFrames(1);
        Assert.Null(menu.Host);
        Assert.Equal(0, GameManager.GameType);
        Assert.True(menu.IsOpen);
        f.Press(menu.BackButton);
        f.Engine.RunFrames(1);
        Assert.False(menu.IsOpen);
        Assert.Equal("GameType", f.Shown());
    }

    [Fact]
    public void Escape_while_hosting_stops_hosting_and_leaves_the_pop_up()
    {
        using var f = new HomeFixture();
        var menu = OpenByPointer(f);
        f.Press(menu.HostButton);
        Assert.NotNull(menu.Host);
        // Escape does in one press what takes the back button two: it stops the host and closes
        // the pop-up.
        Tap(f, Key.Escape);
        Assert.Null(menu.Host);
        Assert.False(menu.IsOpen);
        Assert.Equal(0, GameManager.GameType);
    }

    /// <summary>
    /// 99999 is above the largest port, 65535, while 80 is a real port number that is refused all
    /// the same. An address without a port counts as a bad address, as do one with too few parts
    /// and an empty field.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:99999", OnlineAddress.BadPort)]
    [InlineData("127.0.0.1:80", OnlineAddress.BadPort)]
    [InlineData("127.0.0.1", OnlineAddress.BadAddress)]
    [InlineData("1.2:47860", OnlineAddress.BadAddress)]
    [InlineData("", OnlineAddress.BadAddress)]
    public void A_bad_address_typed_in_the_field_says_what_is_wanted_and_joins_nothing(string typed, string message)
    {
        using var f = new HomeFixture();
        var menu = OpenByPointer(f);
        // The field takes typed text only once it is focused, which pressing it does.
        f.Press(menu.Address!.SceneObject.GetComponent<Button>());
        f.Engine.Input.Type(typed);
        f.Engine.RunFrames(1);
        f.Engine.Input.PressKey(Key.Enter);
        f.Engine.RunFrames(1);
        f.Engine.Input.ReleaseKey(Key.Enter);
        f.Engine.RunFrames(1);
        Assert.Equal(message, menu.Status!.Value);
        Assert.Null(menu.Guest);
    }

    [Fact]
    public void The_field_takes_address_characters_moves_its_caret_and_erases_with_backspace()
    {
        using var f = new HomeFixture();
        var menu = OpenByPointer(f);
        var field = menu.Address!;
        // The field shows the example address while nothing has been typed.
        Assert.Equal(OnlineAddress.Example, field.Label!.Value);
        f.Press(field.SceneObject.GetComponent<Button>());
        Assert.True(field.IsFocused);
        f.Engine.Input.Type("10.0.0.7x:47 86a0");
        f.Engine.RunFrames(1);
        Assert.Equal("10.0.0.7:47860", field.Value);
        // The caret is drawn into the label only, so Value stays free of it.
        Assert.Equal("10.0.0.7:47860|", field.Label.Value);
        // Two steps left put the caret between 8 and 6, and backspace then erases the 8 before it.
        // The 8 typed afterwards must go in at the caret, not at the end.
        Tap(f, Key.Left);
        Tap(f, Key.Left);
        Tap(f, Key.Backspace);
        Assert.Equal("10.0.0.7:4760", field.Value);
        Assert.Equal("10.0.0.7:47|60", field.Label.Value);
        f.Engine.Input.Type("8");
        f.Engine.RunFrames(1);
        Assert.Equal("10.0.0.7:47860", field.Value);
    }

    /// <summary>
    /// Runs a frame with the key down and another with it up, so that a second tap of the same key
    /// counts as a new press.
    /// </summary>
    static void Tap(HomeFixture f, Key key)
    {
        f.Engine.Input.PressKey(key);
        f.Engine.RunFrames(1);
        f.Engine.Input.ReleaseKey(key);
        f.Engine.RunFrames(1);
    }

    [Fact]
    public void A_guest_joins_by_the_typed_address_and_both_sides_see_who_they_are()
    {
        using var f = new HomeFixture();
        // The new Guid gives the second engine a path of its own, so it shares no files with
        // another run.
        using var hostEngine = HeadlessEngine.Create(1f / 60f, 5, Path.Combine(Path.GetTempPath(), "ringside-online-menu", Guid.NewGuid().ToString("N")));
        var host = OnlineHost.Start(hostEngine, IPAddress.Loopback, 0)!;
        var menu = OpenByPointer(f);
        f.Press(menu.Address!.SceneObject.GetComponent<Button>());
        f.Engine.Input.Type("127.0.0.1:" + host.Port);
        f.Engine.RunFrames(1);
        f.Press(menu.JoinButton);
        // Waits for both sides, as the guest and the host may learn of the join in different
        // frames.
        Assert.True(RunUntil(() => menu.Guest is { Connected: true } && host.GuestJoined, f.Engine, hostEngine) >= 0, "the guest never joined");
        // One more frame lets the menu turn the new connection state into its text.
        f.Engine.RunFrames(1);
        Assert.Equal(OnlineMenu.JoinedText, menu.Status!.Value);
        Assert.Equal(OnlineMenu.GuestTag, menu.TagLabel!.Value);
        Assert.Equal("CANCEL", menu.BackButton!.SceneObject.GetComponentInChildren<Text>()!.Value);
        host.Stop();
        Assert.True(RunUntil(() => menu.Guest?.Ended != null, f.Engine, hostEngine) >= 0, "the guest never saw the host go");
        f.Engine.RunFrames(1);
        Assert.Equal("The other player left", menu.Status.Value);
    }

    [Fact]
    public void A_guest_enters_the_address_on_the_on_screen_keys_alone_and_joins()
    {
        using var f = new HomeFixture();
        using var hostEngine = HeadlessEngine.Create(1f / 60f, 6, Path.Combine(Path.GetTempPath(), "ringside-online-menu", Guid.NewGuid().ToString("N")));
        var host = OnlineHost.Start(hostEngine, IPAddress.Loopback, 0)!;
        var menu = OpenByPointer(f);
        // One key for each character of an address and one more for erasing, which is the last in
        // the array.
        Assert.Equal(OnlineMenu.AddressKeyChars.Length + 1, menu.AddressKeys.Length);
        // A stray key and its erase on the way, as a player would.
        string address = "127.0.0.1:" + host.Port;
        // The stray 9 goes in after "127.", and the erase key is pressed once the field reads
        // 127.9. A 9 in the port is left alone, because the field holds more text by then.
        foreach (char c in address.Insert(4, "9"))
        {
            f.Press(menu.AddressKeys[OnlineMenu.AddressKeyChars.IndexOf(c)]);
            if (c == '9' && menu.Address!.Value == "127.9") f.Press(menu.AddressKeys[^1]);
        }
        Assert.Equal(address, menu.Address!.Value);
        f.Press(menu.JoinButton);
        Assert.True(RunUntil(() => menu.Guest is { Connected: true } && host.GuestJoined, f.Engine, hostEngine) >= 0, "the guest never joined");
        host.Stop();
    }

    [Fact]
    public void A_player_with_only_a_pad_walks_the_on_screen_keys_enters_the_address_and_joins()
    {
        using var f = new HomeFixture();
        using var hostEngine = HeadlessEngine.Create(1f / 60f, 7, Path.Combine(Path.GetTempPath(), "ringside-online-menu", Guid.NewGuid().ToString("N")));
        var host = OnlineHost.Start(hostEngine, IPAddress.Loopback, 0)!;
        var menu = OpenByPointer(f);
        var pad = new MenuKeys(f.Engine, pad: true);
        string address = "127.0.0.1:" + host.Port;
        foreach (char c in address)
        {
            // Focus has to be moved to a key before Submit presses it. The pointer is used only to
            // open the pop-up.
            pad.FocusOn(menu.AddressKeys[OnlineMenu.AddressKeyChars.IndexOf(c)]);
            pad.Submit();
        }
        Assert.Equal(address, menu.Address!.Value);
        pad.FocusOn(menu.JoinButton!);
        pad.Submit();
        Assert.True(RunUntil(() => menu.Guest is { Connected: true } && host.GuestJoined, f.Engine, hostEngine) >= 0, "the guest never joined");
        host.Stop();
    }

    [Fact]
    public void Once_the_guest_is_in_the_host_chooses_the_fight_as_two_players()
    {
        using var f = new HomeFixture();
        var menu = OpenByPointer(f);
        f.Press(menu.HostButton);
        var host = menu.Host!;
        using var guestEngine = HeadlessEngine.Create(1f / 60f, 6, Path.Combine(Path.GetTempPath(), "ringside-online-menu", Guid.NewGuid().ToString("N")));
        var guest = OnlineGuest.Join(guestEngine, IPAddress.Loopback, new IPEndPoint(IPAddress.Loopback, host.Port))!;
        Assert.True(RunUntil(() => host.GuestJoined && guest.Connected, f.Engine, guestEngine) >= 0, "the guest never joined");
        f.Engine.RunFrames(1);
        Assert.Equal(OnlineMenu.HostReadyText, menu.Status!.Value);
        // Choosing the fight closes the pop-up but keeps game type 1, so the host goes on to the
        // player selection for two players.
        f.Press(menu.FightButton);
        f.Engine.RunFrames(1);
        Assert.False(menu.IsOpen);
        Assert.Equal("PlayerSelect", f.Shown());
        Assert.Equal(1, GameManager.GameType);
        guest.Leave();
    }
}
