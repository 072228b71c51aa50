namespace Tallowmere.Engine;

/// <summary>Clips this object and everything below it to its layout rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask : Component { }

/// <summary>
/// Clips this object and everything below it to the circle inscribed in its layout rectangle (or, inverted, to
/// everything outside that circle: a dimming overlay with a round hole).
/// </summary>
public sealed class CircleMask : Component
{
    public bool Inverted { get; set; }
}
