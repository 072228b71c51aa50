using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>Maps between world space and screen pixels (y up); the table camera provides one.</summary>
public interface ICanvasProjection
{
    Vector2 WorldToScreen(Vector3 world);
    /// <summary>The world point on the plane z = <paramref name="worldZ"/> that shows at the screen point.</summary>
    Vector3 ScreenToWorld(Vector2 screen, float worldZ);
}

/// <summary>
/// The root of a user interface. Its rectangle is the window measured in canvas units: the reference resolution
/// scaled to the window, matching the width (0), the height (1) or a blend of both. Without a projection the
/// canvas overlays the screen and its world space is screen pixels; with one it stands on the plane
/// <see cref="PlaneZ"/> in front of that camera, so its objects share the world with the table.
/// Canvases draw by <see cref="SortOrder"/> (higher on top), after the world.
/// </summary>
public sealed class Canvas : Component
{
    RectTransform _rect;

    public Vector2 ReferenceResolution = new(1080, 1920);
    /// <summary>0 keeps the reference width across the window, 1 the reference height; between blends them.</summary>
    public float MatchWidthOrHeight;
    /// <summary>
    /// Keeps the whole reference area inside the window: the width decides in windows narrower than the reference,
    /// the height in wider ones (a portrait game in a landscape window), and the match setting is not used.
    /// </summary>
    public bool FitInside;
    public int SortOrder;
    public ICanvasProjection Projection;
    /// <summary>World z of the canvas plane when it has a projection.</summary>
    public float PlaneZ;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1;
    public Vector2 ScreenSize { get; private set; }
    public RectTransform RectTransform => _rect ??= SceneObject.GetOrAddComponent<RectTransform>();

    public override void Awake()
    {
        _rect = SceneObject.GetOrAddComponent<RectTransform>();
        UpdateLayout();
    }

    public override void OnEnable() => UISystem.For(Host).AddCanvas(this);
    public override void OnDisable() => Host?.GetSystem<UISystem>()?.RemoveCanvas(this);

    /// <summary>The scale that maps the reference resolution onto a window of the given size.</summary>
    public static float ComputeScale(Vector2 reference, float match, float width, float height, bool fitInside = false)
    {
        if (reference.X <= 0 || reference.Y <= 0 || width <= 0 || height <= 0) return 1;
        if (fitInside) return MathF.Min(width / reference.X, height / reference.Y);
        var logW = MathF.Log2(width / reference.X);
        var logH = MathF.Log2(height / reference.Y);
        var m = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2, logW + (logH - logW) * m);
    }

    /// <summary>Fits the canvas to the host's window; runs before every layout pass.</summary>
    public void UpdateLayout()
    {
        var host = Host;
        if (host == null) return;
        float w = Math.Max(1, host.ScreenWidth), h = Math.Max(1, host.ScreenHeight);
        ScreenSize = new Vector2(w, h);
        ScaleFactor = ComputeScale(ReferenceResolution, MatchWidthOrHeight, w, h, FitInside);
        // A canvas inside another one is only a grouping: it keeps the outer canvas's scale and layout.
        if (SceneObject.Parent != null) return;
        var rt = RectTransform;
        var size = new Vector2(w, h) / ScaleFactor;
        if (rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero || rt.Pivot != Vector2.Zero)
            rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, rt.AnchoredPosition, size);
        else if (rt.SizeDelta != size)
            rt.SizeDelta = size;

        Vector3 origin;
        float unitsPerPixel;
        if (Projection == null)
        {
            origin = new Vector3(0, 0, PlaneZ);
            unitsPerPixel = 1;
        }
        else
        {
            origin = Projection.ScreenToWorld(Vector2.Zero, PlaneZ);
            unitsPerPixel = Projection.ScreenToWorld(Vector2.UnitX, PlaneZ).X - origin.X;
        }
        var scale = new Vector3(ScaleFactor * unitsPerPixel, ScaleFactor * unitsPerPixel, 1);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
        var local = Transform.LocalPosition;
        if (local.Z != origin.Z) Transform.LocalPosition = local with { Z = origin.Z };
        var xy = new Vector2(origin.X, origin.Y);
        if (rt.AnchoredPosition != xy) rt.AnchoredPosition = xy;
    }

    public Vector2 WorldToScreen(Vector3 world) => Projection?.WorldToScreen(world) ?? new Vector2(world.X, world.Y);

    public bool ScreenToWorld(Vector2 screen, float worldZ, out Vector3 world)
    {
        world = Projection?.ScreenToWorld(screen, worldZ) ?? new Vector3(screen, worldZ);
        return !float.IsNaN(world.X) && !float.IsNaN(world.Y);
    }

    /// <summary>The screen point of a canvas-space point (canvas units from the window's bottom-left).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => WorldToScreen(Transform.TransformPoint(new Vector3(canvasPoint, 0)));

    /// <summary>The nearest canvas at or above an object.</summary>
    public static Canvas Of(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var c = p.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Creates a root canvas object in the scene.</summary>
    public static Canvas Create(Scene scene, string name, int sortOrder = 0, float matchWidthOrHeight = 0, bool fitInside = false)
    {
        var o = new SceneObject(name, scene);
        o.AddComponent<RectTransform>();
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        c.MatchWidthOrHeight = matchWidthOrHeight;
        c.FitInside = fitInside;
        c.UpdateLayout();
        return c;
    }
}
