namespace Tallowmere.Engine;

/// <summary>
/// Something drawn in the world by the cameras. Renderers draw by <see cref="SortingOrder"/> (low first), then
/// from far to near, then in the order they were made.
/// </summary>
public abstract class Renderer : Component, IColored
{
    public int SortingOrder;
    public Color Color { get; set; } = Color.White;

    /// <summary>The point whose depth orders this renderer among equals.</summary>
    public virtual System.Numerics.Vector3 SortPoint => Transform.Position;

    /// <summary>Adds this frame's drawing for one camera.</summary>
    public abstract void Draw(DrawList list, in CameraView view);
}
