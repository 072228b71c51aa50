using Brannock;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Makes the links of a rich text tappable: a tap on one opens its address; a tap beside them does nothing.</summary>
public sealed class RichTextLinks : Component, IPointerClickHandler
{
    /// <summary>Raised with the address of the tapped link.</summary>
    public event Action<string> LinkClicked;

    public override void Awake()
    {
        var label = GetComponent<Label>();
        if (label != null) label.RaycastTarget = true;
    }

    public void OnPointerClick(PointerEventData e)
    {
        var address = GetComponent<Label>()?.LinkAt(e.Position);
        if (address == null) return;
        var opener = GetComponent<OpenHyperlinks>();
        if (opener != null) opener.OnLinkClicked(address);
        LinkClicked?.Invoke(address);
    }
}
