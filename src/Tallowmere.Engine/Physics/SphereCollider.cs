using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>A sphere; under a <see cref="Rigidbody"/> it is the body's physical shape.</summary>
public sealed class SphereCollider : Collider
{
    int _cachedVersion = -1;
    Double3 _center;
    double _radius;
    float _radiusValue = 0.5f;
    Vector3 _centerValue;

    /// <summary>Radius before scaling; the world radius is this × |x of the world scale|.</summary>
    public float Radius
    {
        get => _radiusValue;
        set { _radiusValue = value; _cachedVersion = -1; }
    }

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _centerValue;
        set { _centerValue = value; _cachedVersion = -1; }
    }

    /// <summary>Centre in world space.</summary>
    public Vector3 WorldCenter => WorldCenterD.ToVector3();

    /// <summary>Radius in world space.</summary>
    public float WorldRadius => (float)WorldRadiusD;

    public override Bounds Bounds => new(WorldCenter, new Vector3(2 * WorldRadius));

    internal Double3 WorldCenterD { get { Refresh(); return _center; } }
    internal double WorldRadiusD { get { Refresh(); return _radius; } }

    void Refresh()
    {
        var t = Transform;
        if (t.Version == _cachedVersion) return;
        _center = new Double3(_centerValue == Vector3.Zero ? t.Position : t.TransformPoint(_centerValue));
        _radius = Math.Abs((double)_radiusValue * t.LossyScale.X);
        _cachedVersion = t.Version;
    }
}
