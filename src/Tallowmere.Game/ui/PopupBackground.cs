using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>On a popup's backdrop: a tap reaches the popup controller.</summary>
public sealed class PopupBackground : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e)
    {
        if (PopupController.Exists) PopupController.Instance.OnBackgroundClicked();
    }
}
