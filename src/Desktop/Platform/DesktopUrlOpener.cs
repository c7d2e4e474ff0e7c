using Ringside.Diagnostics;
using Ringside.Platform;

namespace Ringside.Desktop.Platform;

/// <summary>
/// Opens links in the desktop's browser (or in the app registered for the app-link scheme):
/// only http, https and the one app-link scheme of the build; any other link is logged and
/// refused, so a link from the settings file cannot start a program or open a local file.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    readonly SystemOpener _opener;
    readonly string _appLinkScheme;

    public DesktopUrlOpener(SystemOpener opener, string appLinkScheme)
    {
        ArgumentNullException.ThrowIfNull(opener);
        _opener = opener;
        _appLinkScheme = appLinkScheme ?? "";
    }

    public bool Open(string url)
    {
        if (!IsAllowed(url, _appLinkScheme))
        {
            Log.Warning($"Links: refused to open \"{Shown(url)}\"; only http, https{(_appLinkScheme.Length > 0 ? " and " + _appLinkScheme + ":" : "")} links open.");
            return false;
        }
        return _opener.Launch(url, $"the link {url}");
    }

    /// <summary>An absolute http, https or app-scheme link of printable characters without spaces.</summary>
    public static bool IsAllowed(string? url, string appLinkScheme)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 2000) return false;
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) return uri.Host.Length > 0;
        return appLinkScheme.Length > 0 && string.Equals(uri.Scheme, appLinkScheme, StringComparison.OrdinalIgnoreCase)
            && url.Length > appLinkScheme.Length + 3;
    }

    // A refused link is shown short and without control characters, so it cannot forge log lines.
    static string Shown(string? url)
    {
        if (url == null) return "";
        var s = url.Length > 200 ? url[..200] + "..." : url;
        return string.Create(s.Length, s, (span, src) =>
        {
            for (int i = 0; i < src.Length; i++) span[i] = char.IsControl(src[i]) ? '?' : src[i];
        });
    }
}
