using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The light on a ball, fixed to the screen: an ambient part and a diffuse part from one direction.
/// <see cref="Light"/> points from the ball towards the light, in world axes (the camera is on the −z side).
/// </summary>
public readonly record struct BallShading(Vector3 Light, float Ambient, float Diffuse)
{
    /// <summary>The brightness multiplier of a surface point whose outward normal is <paramref name="normal"/>.</summary>
    public Color Shade(Vector3 normal)
    {
        var k = Math.Clamp(Ambient + Diffuse * MathF.Max(0, Vector3.Dot(normal, Light)), 0f, 1f);
        return new Color(k, k, k);
    }
}
