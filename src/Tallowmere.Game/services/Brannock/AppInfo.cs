using System.Reflection;

namespace Brannock;

/// <summary>What the app says about itself to the analytics services.</summary>
public static class AppInfo
{
    public const string BundleIdentifier = "com.tallowmere.game";
    public const string ProductName = "Tallowmere";

    /// <summary>The game assembly's informational version, without build metadata.</summary>
    public static string Version { get; } = ReadVersion();

    static string ReadVersion()
    {
        var v = typeof(AppInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "1.0.0";
        var plus = v.IndexOf('+');
        return plus >= 0 ? v[..plus] : v;
    }
}
