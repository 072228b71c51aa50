using System.Numerics;

namespace Tallowmere;

/// <summary>A ball of a level and where it stands on the table plane; its list position is its index for the level.</summary>
public sealed class BallPosition
{
    public BallTypes BallType;
    public Vector2 Position;

    public BallPosition() { }

    public BallPosition(BallTypes ballType, Vector2 position)
    {
        BallType = ballType;
        Position = position;
    }
}
