using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Ringside.Game.Online;

/// <summary>
/// Addresses as players type and read them: an IPv4 address and a port, "192.168.1.20:47860".
/// Only numbers are parsed; nothing is looked up by name, so a typed line never reaches a
/// resolver or anything that runs a command.
/// </summary>
public static class OnlineAddress
{
    public const int DefaultPort = 47860;
    public const int MinPort = 1024, MaxPort = 65535;
    public const string Example = "192.168.1.20:47860";
    public const string BadAddress = "Type the host's address and port, like " + Example;
    public const string BadPort = "The port must be a number from 1024 to 65535";

    /// <summary>The characters an address and port are written with.</summary>
    public static bool IsAddressChar(char c) => c is (>= '0' and <= '9') or '.' or ':';

    public static bool TryParse(string? text, out IPEndPoint? endPoint, out string error)
    {
        endPoint = null;
        error = BadAddress;
        text = text?.Trim() ?? "";
        int colon = text.LastIndexOf(':');
        if (colon <= 0 || colon == text.Length - 1) return false;
        string host = text[..colon], port = text[(colon + 1)..];
        // Four dotted numbers only: IPAddress.TryParse alone also takes "1" or "1.2" as shorthand.
        if (host.Split('.').Length != 4 || !IPAddress.TryParse(host, out var address) || address.AddressFamily != AddressFamily.InterNetwork) return false;
        if (!int.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number < MinPort || number > MaxPort)
        {
            error = BadPort;
            return false;
        }
        endPoint = new IPEndPoint(address, number);
        error = "";
        return true;
    }

    public static string Format(IPAddress address, int port) => address + ":" + port.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The address a friend on the same network reaches this machine at: the first IPv4 address of
    /// an interface that is up and not the loopback; 127.0.0.1 when there is none (play on one machine).
    /// </summary>
    public static IPAddress LocalAddress()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                foreach (var a in nic.GetIPProperties().UnicastAddresses)
                    if (a.Address.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(a.Address)) return a.Address;
            }
        }
        catch (NetworkInformationException) { }
        return IPAddress.Loopback;
    }
}
