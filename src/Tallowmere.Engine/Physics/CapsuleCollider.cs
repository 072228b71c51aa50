using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// A capsule standing along the world z axis (the pots' trigger volumes): a cylinder of <see cref="Radius"/> with
/// round caps, <see cref="Height"/> long from cap to cap.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius before scaling (× |x of the world scale|).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Length from cap to cap before scaling (× |z of the world scale|).</summary>
    public float Height { get; set; } = 2f;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    public Vector3 WorldCenter => Center == Vector3.Zero ? Transform.Position : Transform.TransformPoint(Center);
    public float WorldRadius => MathF.Abs(Radius * Transform.LossyScale.X);
    public float WorldHeight => MathF.Abs(Height * Transform.LossyScale.Z);

    public override Bounds Bounds
    {
        get
        {
            var r = WorldRadius;
            return new Bounds(WorldCenter, new Vector3(2 * r, 2 * r, MathF.Max(WorldHeight, 2 * r)));
        }
    }

    int _cachedVersion = int.MinValue;
    Double3 _p0, _p1;
    double _radius;
    float _cachedRadius, _cachedHeight;
    Vector3 _cachedCenter;

    /// <summary>The capsule's inner segment (z0, z1 around the centre) and radius, in world space.</summary>
    internal void GetShape(out Double3 p0, out Double3 p1, out double radius)
    {
        var t = Transform;
        if (t.Version != _cachedVersion || _cachedRadius != Radius || _cachedHeight != Height || _cachedCenter != Center)
        {
            var c = new Double3(WorldCenter);
            _radius = WorldRadius;
            var half = Math.Max(0, WorldHeight * 0.5 - _radius);
            _p0 = new Double3(c.X, c.Y, c.Z - half);
            _p1 = new Double3(c.X, c.Y, c.Z + half);
            _cachedVersion = t.Version;
            _cachedRadius = Radius;
            _cachedHeight = Height;
            _cachedCenter = Center;
        }
        p0 = _p0;
        p1 = _p1;
        radius = _radius;
    }
}
