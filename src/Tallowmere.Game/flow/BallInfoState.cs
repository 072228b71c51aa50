using System.Numerics;

namespace Tallowmere;

/// <summary>Where a ball stood on the table plane before a shot, and whether it was off the table.</summary>
public sealed class BallInfoState
{
    public Vector2 Position;
    public bool Potted;

    public BallInfoState() { }

    public BallInfoState(Vector2 position, bool potted)
    {
        Position = position;
        Potted = potted;
    }
}
