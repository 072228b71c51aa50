using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The one way the game opens a link (the consent prompt's, the settings' privacy policy): logged, handed to the
/// host's opener, and when no browser could be started the player is told the address in a one-line notice.
/// </summary>
public static class LinkOpener
{
    public const string NoBrowserTerm = "links/nobrowser";

    /// <summary>Opens <paramref name="address"/>; returns whether a browser was started.</summary>
    public static bool Open(string address)
    {
        if (string.IsNullOrEmpty(address)) return false;
        CommonLogger.Log($"Opening link {address}");
        var host = GameHost.Current;
        if (host.OpenLink(address)) return true;
        var shown = SystemBrowser.Sanitize(address) ?? address;
        var text = host.Localization?.Translate(NoBrowserTerm, shown) ?? shown;
        var notice = host.Scene.FindFirst<SaveProblemNotice>();
        if (notice != null) notice.Tell(text);
        else CommonLogger.LogWarn(text);
        return false;
    }
}
