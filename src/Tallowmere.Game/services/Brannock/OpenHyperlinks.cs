using Tallowmere;
using Tallowmere.Engine;

namespace Brannock;

/// <summary>
/// Opens the link the player tapped in a rich text. The text component reports the address of the link under the
/// pointer (none when the tap hit no link); only web addresses reach the browser.
/// </summary>
public sealed class OpenHyperlinks : Component
{
    /// <summary>Opens <paramref name="address"/>; returns whether a browser was started.</summary>
    public bool OnLinkClicked(string address)
    {
        return LinkOpener.Open(address);
    }
}
