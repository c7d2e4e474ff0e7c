using System.Net;
using System.Numerics;
using Ringside.Game.Home;
using Ringside.Game.Match;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Online;

/// <summary>
/// The ONLINE pop-up of the mode panel. HOST listens on <see cref="OnlineAddress.DefaultPort"/>
/// and shows the address to give the friend while it waits; JOIN takes the host's address typed
/// in the field. Both sides see who they are (P1 host, P2 guest) in the fight's marker colours.
/// Once the guest is in, the host picks the fight as two players on one screen would; the guest
/// waits and its fight scene opens when the host's fight begins. CANCEL ends either side.
/// </summary>
public sealed class OnlineMenu : Component
{
    public const string Title = "PLAY ONLINE";
    public const string ChooseText = "Host a match, or type your friend's address to join.";
    public const string WaitingText = "Give your friend this address: {0}\nWaiting for them to join...";
    public const string HostReadyText = "Your friend joined. Choose the fight.";
    public const string JoiningText = "Joining {0}...";
    public const string JoinedText = "Joined. The host is choosing the fight.";
    public const string PortBusyText = "Port {0} is taken: is another game hosting?";
    public const string NoSocketText = "Could not open a network socket.";
    public const string HostTag = "P1 HOST", GuestTag = "P2 GUEST";

    public SceneObject? Root;
    public Text? Status, TagLabel;
    public Image? Tag;
    public Button? HostButton, JoinButton, FightButton, BackButton;
    public TextField? Address;
    /// <summary>The on-screen keys that enter the address without a keyboard: the digits, '.', ':' and erase.</summary>
    public Button[] AddressKeys = [];
    public const string AddressKeyChars = "0123456789.:";
    public const string EraseKeyText = "DEL";
    public HomeScript? Home;
    /// <summary>The port to host on; 0 takes any free one (tests).</summary>
    public int Port = OnlineAddress.DefaultPort;
    /// <summary>Where the socket listens or joins from.</summary>
    public IPAddress Bind = IPAddress.Any;

    public bool IsOpen => Root != null && Root.ActiveSelf;
    public OnlineHost? Host => Engine.Scene.Find(OnlineHost.ObjectName)?.GetComponent<OnlineHost>();
    public OnlineGuest? Guest => Engine.Scene.Find(OnlineGuest.ObjectName)?.GetComponent<OnlineGuest>();

    public static OnlineMenu Build(HomeScript home, SceneObject canvas)
    {
        var root = Ui.Stretch(canvas, "OnlinePanel");
        root.AddComponent<Image>().Color = Theme.PauseShade;
        var menu = root.AddComponent<OnlineMenu>();
        menu.Root = root;
        menu.Home = home;
        var frame = Ui.Image(root, "Frame", Ui.Center, new Vector2(680f, 530f), new Vector2(0f, -25f), UiArt.Panel, Color.White).SceneObject;
        Ui.Label(frame, "Title", Ui.Center, new Vector2(600f, 60f), new Vector2(0f, 205f), Title, Theme.DialogTitleSize, Theme.Gold, bold: true);
        menu.Status = Ui.Label(frame, "Status", Ui.Center, new Vector2(620f, 70f), new Vector2(0f, 140f), ChooseText, Theme.BodySize, Theme.Ink);
        menu.Status.Wrap = true;
        menu.Tag = Ui.Image(frame, "Tag", Ui.Center, new Vector2(170f, 44f), new Vector2(0f, 75f), UiArt.RoundButton, Theme.MarkerP1);
        menu.Tag.RaycastTarget = false;
        menu.TagLabel = Ui.Label(menu.Tag.SceneObject, "Label", Ui.Center, new Vector2(170f, 44f), Vector2.Zero, HostTag, Theme.MarkerSize, Theme.MarkerInk, bold: true);

        menu.HostButton = HomeScene.Primary(frame, "HostButton", Ui.Center, new Vector2(300f, 64f), new Vector2(0f, 20f), "HOST");
        menu.HostButton.OnClick.AddListener(menu.StartHosting);
        menu.FightButton = HomeScene.Primary(frame, "FightButton", Ui.Center, new Vector2(360f, 64f), new Vector2(0f, 20f), "CHOOSE THE FIGHT");
        menu.FightButton.OnClick.AddListener(menu.ChooseFight);

        var field = Ui.Button(frame, "AddressField", Ui.Center, new Vector2(400f, 60f), new Vector2(-85f, -65f), "", UiArt.ButtonUp, Color.White, Theme.ButtonSize, Theme.Ink);
        var label = field.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        label.Alignment = TextAnchor.MiddleCenter;
        menu.Address = field.SceneObject.AddComponent<TextField>();
        menu.Address.Label = label;
        menu.Address.MaxLength = 21;
        menu.Address.Accept = OnlineAddress.IsAddressChar;
        menu.Address.Placeholder = OnlineAddress.Example;
        menu.Address.OnSubmit.AddListener(menu.StartJoining);
        menu.JoinButton = HomeScene.Secondary(frame, "JoinButton", Ui.Center, new Vector2(160f, 60f), new Vector2(220f, -65f), "JOIN");
        menu.JoinButton.OnClick.AddListener(menu.StartJoining);
        // A player with only a pad walks the focus along these keys instead of typing.
        menu.AddressKeys = new Button[AddressKeyChars.Length + 1];
        for (int i = 0; i <= AddressKeyChars.Length; i++)
        {
            bool erase = i == AddressKeyChars.Length;
            string text = erase ? EraseKeyText : AddressKeyChars[i].ToString();
            float width = erase ? 64f : 40f;
            float x = -312f + i * 46f + width / 2f;
            var key = HomeScene.Secondary(frame, erase ? "AddressKeyErase" : "AddressKey" + i, Ui.Center, new Vector2(width, 44f), new Vector2(x, -130f), text);
            if (erase) key.OnClick.AddListener(() => menu.Address?.EraseBack());
            else
            {
                char c = AddressKeyChars[i];
                key.OnClick.AddListener(() => menu.Address?.Put(c));
            }
            menu.AddressKeys[i] = key;
        }

        menu.BackButton = HomeScene.Secondary(frame, "CancelButton", Ui.Center, new Vector2(300f, 60f), new Vector2(0f, -205f), "BACK");
        menu.BackButton.OnClick.AddListener(menu.Cancel);
        root.SetActive(false);
        return menu;
    }

    /// <summary>Opens the pop-up; it also opens by itself on the home screen while a link stands or has just ended.</summary>
    public void Open()
    {
        Root?.SetActive(true);
        Refresh();
    }

    protected override void OnStart()
    {
        if (Host != null || Guest != null) Open();
    }

    protected override void OnUpdate()
    {
        // Escape leaves the pop-up as the menus' back does, and ends what it started.
        if (IsOpen && Engine.Input.BackDown)
        {
            Cancel();
            Root?.SetActive(false);
            return;
        }
        Refresh();
    }

    void StartHosting()
    {
        Host?.Stop();
        var host = OnlineHost.Start(Engine, Bind, Port);
        if (host == null) _note = string.Format(System.Globalization.CultureInfo.InvariantCulture, PortBusyText, Port);
        else _note = null;
        Refresh();
    }

    void StartJoining()
    {
        if (Host != null || Guest is { Ended: null }) return;
        DropEndedGuest();
        if (!OnlineAddress.TryParse(Address?.Value, out var endPoint, out string error))
        {
            _note = error;
            Refresh();
            return;
        }
        _joiningText = string.Format(System.Globalization.CultureInfo.InvariantCulture, JoiningText, endPoint!.ToString());
        _note = OnlineGuest.Join(Engine, Bind, endPoint) == null ? NoSocketText : null;
        Refresh();
    }

    void ChooseFight()
    {
        if (Host is not { GuestJoined: true, Ended: null }) return;
        Root?.SetActive(false);
        Home?.TwoPlayerMode();
        Home?.SwitchPanel(PanelNames.PlayerSelect);
    }

    /// <summary>CANCEL ends hosting or the join; BACK (nothing standing) closes the pop-up.</summary>
    public void Cancel()
    {
        var host = Host;
        var guest = Guest;
        if (host == null && guest == null)
        {
            _note = null;
            Root?.SetActive(false);
            return;
        }
        host?.Stop();
        if (guest != null)
        {
            guest.Leave();
            guest.SceneObject.Destroy();
        }
        _note = null;
        Refresh();
    }

    void DropEndedGuest()
    {
        if (Guest is { Ended: not null } ended) ended.SceneObject.Destroy();
    }

    string? _note;
    /// <summary>Made once per join: the pop-up shows it every frame until the host answers.</summary>
    string _joiningText = "";
    OnlineHost? _waitingHost;
    string _waitingText = "";
    Text? _backLabel;

    void Refresh()
    {
        if (Root == null || !Root.ActiveSelf) return;
        var host = Host;
        var guest = Guest;
        string status;
        bool idle = false, ready = false;
        if (host is { Ended: { } hostEnded })
        {
            // The link is over: say so, and let the player host or join again.
            _note = hostEnded;
            host.SceneObject.Destroy();
            host = null;
        }
        if (host != null)
        {
            ready = host.GuestJoined;
            if (host != _waitingHost)
            {
                // Finding the local address walks the network interfaces: once per hosting, not per frame.
                _waitingHost = host;
                _waitingText = string.Format(System.Globalization.CultureInfo.InvariantCulture, WaitingText, OnlineAddress.Format(OnlineAddress.LocalAddress(), host.Port));
            }
            status = ready ? HostReadyText : _waitingText;
        }
        else if (guest is { Ended: null })
            status = guest.Connected ? JoinedText : _joiningText;
        else
        {
            idle = true;
            status = guest?.Ended ?? _note ?? ChooseText;
        }
        GameManager.SetText(Status, status);
        HostButton?.SceneObject.SetActive(idle);
        Address?.SceneObject.SetActive(idle);
        JoinButton?.SceneObject.SetActive(idle);
        foreach (var key in AddressKeys) key.SceneObject.SetActive(idle);
        FightButton?.SceneObject.SetActive(ready);
        Tag?.SceneObject.SetActive(!idle);
        if (Tag != null) Tag.Color = host != null ? Theme.MarkerP1 : Theme.MarkerP2;
        GameManager.SetText(TagLabel, host != null ? HostTag : GuestTag);
        _backLabel ??= BackButton?.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        GameManager.SetText(_backLabel, idle ? "BACK" : "CANCEL");
    }
}
