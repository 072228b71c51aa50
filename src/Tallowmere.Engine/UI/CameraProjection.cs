using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// Stands a canvas in front of a camera (that looks along +z, unturned): the canvas still fills the screen, and
/// its objects share the world with what the camera shows, so a control can sit on a table object by its world
/// position.
/// </summary>
public sealed class CameraProjection : ICanvasProjection
{
    public CameraProjection(Camera camera) => Camera = camera ?? throw new ArgumentNullException(nameof(camera));

    public Camera Camera { get; }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public Vector3 ScreenToWorld(Vector2 screen, float worldZ)
    {
        var depth = worldZ - Camera.Transform.Position.Z;
        return Camera.ScreenToWorldPoint(new Vector3(screen, depth)) with { Z = worldZ };
    }
}
