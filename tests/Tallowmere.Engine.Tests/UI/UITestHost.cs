/*
 * Gives UI tests a ready canvas to build on and two probes that write down the events reaching
 * them. A test creates UITestHost, adds objects with Add, Box and With, and drives input and
 * frames through the HostDriver base. The probes store short words in order of arrival, so a test
 * can compare a whole gesture with a list.
 */
using System.Numerics;

namespace Tallowmere.Engine.Tests.UI;

/// <summary>A headless host with the UI system and one canvas.</summary>
sealed class UITestHost : HostDriver
{
    public readonly UISystem UI;
    public readonly Canvas Canvas;

    /// <summary>
    /// The start time is fixed instead of read from the clock, which keeps runs repeatable. The UI
    /// system is added before the canvas is created.
    /// </summary>
    public UITestHost(int width = 1080, int height = 1920, float match = 0) : base(width, height, new DateTime(2024, 1, 1))
    {
        UI = Host.AddSystem(new UISystem());
        Canvas = Canvas.Create(Host.Scene, "Canvas", 0, match);
    }

    /// <summary>
    /// Without a parent the object goes directly under the canvas.
    /// </summary>
    public RectTransform Add(string name, SceneObject parent = null) => RectTransform.Create(name, parent ?? Canvas.SceneObject);

    /// <summary>
    /// Position is relative to the anchors that Create sets; on the canvas, zero puts the box in
    /// the middle.
    /// </summary>
    public RectTransform Box(string name, Vector2 position, Vector2 size, SceneObject parent = null)
    {
        var rt = Add(name, parent);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public T With<T>(RectTransform rt) where T : Component, new() => rt.SceneObject.AddComponent<T>();

}

/// <summary>Records the pointer events one object receives.</summary>
sealed class EventProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IPointerEnterHandler, IPointerExitHandler, IScrollHandler, IPinchHandler
{
    public readonly List<string> Events = new();
    public readonly List<PinchEventData> Pinches = new();
    /// <summary>
    /// Sum of the deltas of all drag events, including those that add no word to Events.
    /// </summary>
    public Vector2 DragTotal;
    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
    public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
    /// <summary>
    /// "drag" is noted once in the probe's life, so the list does not depend on how many moves a
    /// gesture took. A second drag adds only its begin and end.
    /// </summary>
    public void OnDrag(PointerEventData e) { if (!Events.Contains("drag")) Events.Add("drag"); DragTotal += e.Delta; }
    public void OnEndDrag(PointerEventData e) => Events.Add("end");
    public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
    public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    public void OnScroll(PointerEventData e) => Events.Add("scroll");
    /// <summary>
    /// The values are copied into a new object, so the record stays right even if the sender
    /// changes or reuses the event.
    /// </summary>
    public void OnPinch(PinchEventData e) { Events.Add("pinch:" + e.Phase); Pinches.Add(new PinchEventData { Phase = e.Phase, ScaleDelta = e.ScaleDelta, TotalScale = e.TotalScale, FromWheel = e.FromWheel }); }
}

/// <summary>A world handler (the table's aiming) that records what missed the UI.</summary>
sealed class WorldProbe : Component, IWorldPointerHandler, IPointerDownHandler, IPointerClickHandler, IDragHandler, IBeginDragHandler, IEndDragHandler, IPinchHandler, IScrollHandler
{
    public readonly List<string> Events = new();
    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
    public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
    /// <summary>
    /// Noted once, as in EventProbe, but without a total.
    /// </summary>
    public void OnDrag(PointerEventData e) { if (!Events.Contains("drag")) Events.Add("drag"); }
    public void OnEndDrag(PointerEventData e) => Events.Add("end");
    public void OnPinch(PinchEventData e) => Events.Add("pinch:" + e.Phase);
    public void OnScroll(PointerEventData e) => Events.Add("scroll");
}
