namespace Tallowmere.Engine;

// The pointer events a component can receive. The dispatcher finds the receiver by walking up from the
// top-most graphic under the pointer to the first object with a component of the event's kind, and calls
// every such component on that object.

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
/// <summary>Sent to the drag receiver at the press, before any drag (a scroll view stops its glide here).</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
/// <summary>The wheel over this object.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData e); }
public interface IPinchHandler { void OnPinch(PinchEventData e); }

/// <summary>
/// A component that takes the pointer events that miss the user interface (the table's aiming). It receives
/// those of the handler interfaces above that it implements; every active one receives them, in creation order.
/// </summary>
public interface IWorldPointerHandler { }
