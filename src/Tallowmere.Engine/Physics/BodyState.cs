using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// A body's exact simulation state with its object's local placement, taken by <see cref="Rigidbody.CaptureState"/>
/// and put back by <see cref="Rigidbody.RestoreState"/>: a run from a restored state repeats the original bit for bit.
/// </summary>
public readonly struct BodyState
{
    internal readonly Vector3 LocalPosition;
    internal readonly Quaternion LocalRotation;
    internal readonly double Vx, Vy, Wx, Wy, Wz, Px, Py, Pz;
    internal readonly Double3 Offset;
    internal readonly Quaternion WorldRotation;
    internal readonly bool Sleeping, KeepAwake;
    internal readonly double ClearX, ClearY, Clearance;
    internal readonly int ClearanceGeneration;
    /// <summary>Whether the body's object was active.</summary>
    public readonly bool Active;

    internal BodyState(Rigidbody b)
    {
        LocalPosition = b.Transform.LocalPosition;
        LocalRotation = b.Transform.LocalRotation;
        (Vx, Vy, Wx, Wy, Wz, Px, Py, Pz) = (b.Vx, b.Vy, b.Wx, b.Wy, b.Wz, b.Px, b.Py, b.Pz);
        Offset = b.Offset;
        WorldRotation = b.WorldRotation;
        Sleeping = b.IsSleeping;
        KeepAwake = b.KeepAwake;
        (ClearX, ClearY, Clearance, ClearanceGeneration) = (b.ClearX, b.ClearY, b.Clearance, b.ClearanceGeneration);
        Active = b.SceneObject.ActiveSelf;
    }

}
