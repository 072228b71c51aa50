/*
 * Immutable vector arithmetic in double for the collider shapes: float positions are widened on
 * entry, worked on here, and narrowed again by ToVector3 where a result leaves as a Vector3.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tallowmere.Engine;

/// <summary>A double-precision 3-D vector for the physics internals (contact times need more than float).</summary>
internal readonly struct Double3
{
    public readonly double X, Y, Z;

    public Double3(double x, double y, double z) { X = x; Y = y; Z = z; }
    /// <summary>
    /// Widening is exact but restores nothing: rounding already present in the float input stays.
    /// </summary>
    public Double3(Vector3 v) { X = v.X; Y = v.Y; Z = v.Z; }

    public static readonly Double3 Zero = default;

    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Double3 operator +(Double3 a, Double3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Double3 operator -(Double3 a, Double3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Double3 operator -(Double3 a) => new(-a.X, -a.Y, -a.Z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Double3 operator *(Double3 a, double s) => new(a.X * s, a.Y * s, a.Z * s);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Double3 operator *(double s, Double3 a) => new(a.X * s, a.Y * s, a.Z * s);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static double Dot(Double3 a, Double3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    /// <summary>
    /// Right-handed, so x × y gives +z; swapping the arguments flips the sign. The length is twice
    /// the area of the triangle the two edges span, which MeshShape.Build uses to drop degenerate
    /// triangles.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Double3 Cross(Double3 a, Double3 b) => new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    public double LengthSquared => X * X + Y * Y + Z * Z;
    public double Length => Math.Sqrt(X * X + Y * Y + Z * Z);

    public Double3 Normalized()
    {
        var l = Length;
        // A zero or NaN length fails the test and gives Zero instead of dividing; (3, 4, 0) has
        // length 5 and gives (0.6, 0.8, 0).
        return l > 0 ? new Double3(X / l, Y / l, Z / l) : Zero;
    }

    public bool IsFinite => double.IsFinite(X) && double.IsFinite(Y) && double.IsFinite(Z);
    /// <summary>
    /// Rounds to float; a finite component beyond float's range becomes infinity.
    /// </summary>
    public Vector3 ToVector3() => new((float)X, (float)Y, (float)Z);
    public override string ToString() => $"({X}, {Y}, {Z})";
}
