using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>On a ball's shadow child: keeps the shadow's world orientation while the ball rolls.</summary>
public sealed class Shadow : Component
{
    public override void LateUpdate() => Transform.Rotation = Quaternion.Identity;
}
