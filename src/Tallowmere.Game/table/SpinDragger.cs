using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The spin indicator the player moves: a press, a drag or a click places the marker.</summary>
public sealed class SpinDragger : SpinIndicator, IPointerDownHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    /// <summary>The player has chosen a spin (a click, or the end of a drag).</summary>
    public event Action OnSpinSet;

    public void OnPointerDown(PointerEventData e) => SetSpinPosition(e);

    public void OnDrag(PointerEventData e) => SetSpinPosition(e);

    public void OnEndDrag(PointerEventData e) => OnSpinSet?.Invoke();

    public void OnPointerClick(PointerEventData e)
    {
        SetSpinPosition(e);
        OnSpinSet?.Invoke();
    }
}
