using System.Diagnostics;

namespace Tallowmere.Engine;

/// <summary>
/// Opens web addresses in the system browser. Only absolute http and https addresses are opened, and pages the
/// game ships in its assets folder (how a desktop game that sends nothing shows its privacy policy); the address
/// is handed to the opener as one argument, never through a shell.
/// </summary>
public static class SystemBrowser
{
    /// <summary>Prefix of an address naming a page shipped in the assets folder ("assets:docs/page.html").</summary>
    public const string ShippedPagePrefix = "assets:";

    /// <summary>
    /// The address as it will be opened, or null when it is neither a plain web address nor a page shipped with the
    /// game (an existing file inside the assets folder, opened as its file address).
    /// </summary>
    public static string Sanitize(string address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        address = address.Trim();
        foreach (var ch in address)
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) return null;
        if (address.StartsWith(ShippedPagePrefix, StringComparison.Ordinal)) return ShippedPage(address[ShippedPagePrefix.Length..]);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host)) return null;
        return uri.AbsoluteUri;
    }

    static string ShippedPage(string relative)
    {
        if (relative.Length == 0 || Path.IsPathRooted(relative)) return null;
        try
        {
            var full = AssetPaths.Resolve(relative);
            return File.Exists(full) ? new Uri(full).AbsoluteUri : null;
        }
        catch (Exception e) when (e is ArgumentException or IOException or DirectoryNotFoundException or UriFormatException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>How the platform's opener is started for a sanitised address.</summary>
    public static ProcessStartInfo CreateStartInfo(string sanitizedAddress)
    {
        ProcessStartInfo psi;
        if (OperatingSystem.IsWindows())
        {
            psi = new ProcessStartInfo("rundll32.exe");
            psi.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS()) psi = new ProcessStartInfo("open");
        else psi = new ProcessStartInfo("xdg-open");
        psi.ArgumentList.Add(sanitizedAddress);
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        return psi;
    }

    /// <summary>Opens the address; false (logged) when it is refused or no browser could be started.</summary>
    public static bool Open(string address)
    {
        var safe = Sanitize(address);
        if (safe == null)
        {
            Log.Warning($"Refused to open '{address}': only http and https addresses and pages shipped with the game are opened.");
            return false;
        }
        try
        {
            using var process = Process.Start(CreateStartInfo(safe));
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"No browser could be opened for {safe}: {e.Message}");
            return false;
        }
    }
}
