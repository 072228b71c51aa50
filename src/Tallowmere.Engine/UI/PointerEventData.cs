using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>One pointer's state as the handlers of the user interface and of the world see it (screen pixels, y up).</summary>
public sealed class PointerEventData
{
    /// <summary>0 for the first finger (the mouse), 1 for the second.</summary>
    public int PointerId;
    public Vector2 Position;
    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta;
    public Vector2 PressPosition;
    /// <summary>Wheel notches (y, positive away from the user) for scroll events.</summary>
    public Vector2 ScrollDelta;
    /// <summary>The object that received the press (null when the press went to the world).</summary>
    public SceneObject PointerPress;
    /// <summary>The object that receives the drag, once one is possible.</summary>
    public SceneObject PointerDrag;
    /// <summary>The object whose graphic is under the pointer at this event, if any.</summary>
    public SceneObject PointerCurrent;
    public bool IsPressed;
    public bool Dragging;
    /// <summary>The press started over the user interface (false: it went to the world handlers).</summary>
    public bool PressedOverUI;
    /// <summary>Whether the release may still count as a click (false once a drag began).</summary>
    public bool EligibleForClick;
    /// <summary>Unscaled host time of the press.</summary>
    public double PressTime;

    /// <summary>The pointer position in a rectangle's own space.</summary>
    public bool TryGetLocalPosition(RectTransform rect, out Vector2 local) => rect.ScreenToLocal(Position, out local);
}

/// <summary>A two-finger pinch (or ctrl + wheel on the desktop).</summary>
public sealed class PinchEventData
{
    public enum PinchPhase { Began, Moved, Ended }

    public PinchPhase Phase;
    /// <summary>The point between the fingers (the mouse for ctrl + wheel).</summary>
    public Vector2 Center;
    /// <summary>The distance between the fingers now over the distance at the last event.</summary>
    public float ScaleDelta = 1;
    /// <summary>The distance now over the distance when the pinch began.</summary>
    public float TotalScale = 1;
    /// <summary>Screen distance between the fingers (virtual for ctrl + wheel).</summary>
    public float Distance;
    public bool FromWheel;
}
