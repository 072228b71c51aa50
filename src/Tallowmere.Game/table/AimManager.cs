using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The aiming surface over the table: drags turn the cue around the cue ball, taps point it.</summary>
public sealed class AimManager : Engine.Component
{
    public Camera MainCamera;
    public float MaxTapDistanceFromBallEdge = 0.5f;

    /// <summary>
    /// How far a drag turns the cue: the larger component of the move, signed so that moving the finger
    /// counter-clockwise around the cue ball turns the cue counter-clockwise (a positive amount).
    /// </summary>
    public static float DragRotationAmount(Vector2 pointer, Vector2 cueBall, Vector2 delta)
    {
        if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            return pointer.Y > cueBall.Y ? -delta.X : delta.X;
        return pointer.X < cueBall.X ? -delta.Y : delta.Y;
    }
}
