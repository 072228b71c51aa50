using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// An orthographic camera looking along its +z axis with +y up on screen and +x to the right. It shows
/// <see cref="HalfHeight"/> world units above and below its centre; the width follows the screen's shape.
/// Screen points are pixels from the bottom-left, and their z is the depth in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    float _halfHeight = 5f;

    /// <summary>Half the visible height in world units.</summary>
    public float HalfHeight
    {
        get => _halfHeight;
        set => _halfHeight = value > 1e-6f && float.IsFinite(value) ? value : _halfHeight;
    }

    /// <summary>Cameras draw from low to high depth.</summary>
    public int Depth;
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask = ~0;
    /// <summary>Part of the screen the camera draws into, in 0…1 of the screen.</summary>
    public RectF Viewport = new(0, 0, 1, 1);
    public bool ClearsBackground = true;
    public Color BackgroundColor = new(0.08f, 0.1f, 0.14f);

    /// <summary>The active camera of lowest depth, or null.</summary>
    public static Camera Main
    {
        get
        {
            if (!GameHost.HasCurrent) return null;
            Camera best = null;
            var cameras = GameHost.Current.Scene.ComponentsOf(ComponentKinds.Camera);
            for (var i = 0; i < cameras.Count; i++)
                if (cameras[i] is Camera cam && cam.IsActiveAndEnabled && (best == null || cam.Depth < best.Depth)) best = cam;
            return best;
        }
    }

    int ScreenWidth => Host?.ScreenWidth ?? 1;
    int ScreenHeight => Host?.ScreenHeight ?? 1;

    /// <summary>The camera's part of the screen in pixels.</summary>
    public RectF PixelRect => new(Viewport.X * ScreenWidth, Viewport.Y * ScreenHeight, Viewport.Width * ScreenWidth, Viewport.Height * ScreenHeight);
    public float Aspect => PixelRect.Height <= 0 ? 1 : PixelRect.Width / PixelRect.Height;
    public float HalfWidth => _halfHeight * Aspect;
    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => PixelRect.Height / (2 * _halfHeight);

    /// <summary>World to camera space (x right, y up, z depth).</summary>
    public Matrix4x4 WorldToCamera => Transform.WorldToLocal;

    public Vector3 WorldToScreenPoint(Vector3 world) => View.ToScreen(world);

    /// <summary>A screen point (z: depth in front of the camera) back in the world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        var ppu = PixelsPerUnit;
        var local = new Vector3((screen.X - r.X - r.Width / 2) / ppu, (screen.Y - r.Y - r.Height / 2) / ppu, screen.Z);
        return Transform.TransformPoint(local);
    }

    /// <summary>0…1 across the camera's view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var r = PixelRect;
        return new Vector3((s.X - r.X) / r.Width, (s.Y - r.Y) / r.Height, s.Z);
    }

    /// <summary>The world rectangle the camera sees (axis-aligned when the camera is not turned).</summary>
    public RectF WorldRect
    {
        get
        {
            var c = Transform.Position;
            return new RectF(c.X - HalfWidth, c.Y - _halfHeight, 2 * HalfWidth, 2 * _halfHeight);
        }
    }

    /// <summary>A snapshot of the mapping for one frame of drawing.</summary>
    public CameraView View
    {
        get
        {
            var r = PixelRect;
            return new CameraView(WorldToCamera, PixelsPerUnit, new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), r);
        }
    }
}

/// <summary>The world-to-screen mapping of a camera, fixed for one frame.</summary>
public readonly struct CameraView
{
    public readonly Matrix4x4 WorldToCamera;
    public readonly float PixelsPerUnit;
    public readonly Vector2 Center;
    public readonly RectF PixelRect;

    public CameraView(Matrix4x4 worldToCamera, float pixelsPerUnit, Vector2 center, RectF pixelRect)
    {
        WorldToCamera = worldToCamera;
        PixelsPerUnit = pixelsPerUnit;
        Center = center;
        PixelRect = pixelRect;
    }

    /// <summary>Screen pixels (x, y) and depth (z).</summary>
    public Vector3 ToScreen(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToCamera);
        return new Vector3(Center.X + p.X * PixelsPerUnit, Center.Y + p.Y * PixelsPerUnit, p.Z);
    }

    public Vector2 ToScreen2(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToCamera);
        return new Vector2(Center.X + p.X * PixelsPerUnit, Center.Y + p.Y * PixelsPerUnit);
    }

    /// <summary>Depth of a world point in front of the camera.</summary>
    public float Depth(Vector3 world) => Vector3.Transform(world, WorldToCamera).Z;
}
