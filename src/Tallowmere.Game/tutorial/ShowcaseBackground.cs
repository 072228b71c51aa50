using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The showcase darkening's tap: it blocks the screen under it and hands the tap to the showcased controls.</summary>
public sealed class ShowcaseBackground : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e)
    {
        if (UIController.Exists) UIController.Instance.Showcases.OnShowcasingBackgroundClicked();
    }
}
