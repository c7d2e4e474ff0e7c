using System.Reflection;

namespace Ringside.Desktop;

/// <summary>The game's version, from the assembly's informational version (set in the project).</summary>
public static class AppVersion
{
    public static string Text { get; } = Read();

    static string Read()
    {
        var info = typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info)) return "0.0.0";
        int plus = info.IndexOf('+');
        return plus >= 0 ? info[..plus] : info; // without the source revision the SDK appends
    }

    /// <summary>The window's title: the product and its version.</summary>
    public static string WindowTitle => "Ringside " + Text;
}
