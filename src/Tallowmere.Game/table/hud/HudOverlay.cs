using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Points of the HUD's overlay (the anchored positions of what moves on it), of the interface's world and of the
/// table's world through the table camera, for what flies between the table and the HUD.
/// </summary>
public static class HudOverlay
{
    public static ValueTween<Vector2> MoveTo(RectTransform rt, Vector2 to, float duration) =>
        Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, to, duration);

    /// <summary>The centre of a rectangle as a point of the overlay (its anchored positions are such points).</summary>
    public static Vector2 Point(RectTransform overlay, RectTransform rt) => RectTransform.RelativeBounds(overlay, rt).Center;

    public static Vector2 Local(RectTransform rt, Vector3 canvasWorld)
    {
        var p = rt.Transform.InverseTransformPoint(canvasWorld);
        return new Vector2(p.X, p.Y);
    }

    public static Vector3 CanvasWorld(RectTransform overlay, Vector2 overlayPoint) => overlay.Transform.TransformPoint(new Vector3(overlayPoint, 0));

    /// <summary>A point of the table's world as a point of the overlay, through the table camera.</summary>
    public static bool TryFromTable(RectTransform overlay, Vector3 tableWorld, out Vector2 local)
    {
        local = default;
        var camera = GameRenderer.Exists ? GameRenderer.Instance.MainCamera : null;
        if (camera == null || overlay == null) return false;
        var screen = camera.WorldToScreenPoint(tableWorld);
        return overlay.ScreenToLocal(new Vector2(screen.X, screen.Y), out local);
    }

    /// <summary>A point of the overlay as a point of the table's world at depth <paramref name="z"/>.</summary>
    public static bool TryToTable(RectTransform overlay, Vector2 local, float z, out Vector3 world)
    {
        world = default;
        var camera = GameRenderer.Exists ? GameRenderer.Instance.MainCamera : null;
        if (camera == null || overlay == null) return false;
        var screen = overlay.LocalToScreen(local);
        var depth = z - camera.Transform.Position.Z;
        world = camera.ScreenToWorldPoint(new Vector3(screen, depth));
        world.Z = z;
        return true;
    }
}
