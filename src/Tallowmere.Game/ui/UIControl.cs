using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>A layout rectangle and a group control held together, with no behaviour of its own.</summary>
public sealed class UIControl : Component
{
    public RectTransform Rect;
    public FadeGroup Group;
}
