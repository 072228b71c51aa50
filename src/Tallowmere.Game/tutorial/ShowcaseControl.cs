using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Base of every control the tutorial can showcase: lifted above a darkened overlay, pointed at, and returned to
/// its place afterwards. The showcase mechanism itself comes with the tutorial presentation.
/// </summary>
public class ShowcaseControl : Component
{
    /// <summary>Where the pointing finger points.</summary>
    public Vector2 PointAt;
    public bool IsShowcasing;
    /// <summary>Runs when the control is returned to its place.</summary>
    public Action ReturnAction;

    public virtual void UpdateRender() { }

    public virtual void OnReturned() => ReturnAction?.Invoke();

    public virtual void OnBackgroundClicked() { }
}
