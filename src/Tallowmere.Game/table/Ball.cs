using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>A ball object on the table, bound to its play record. Pot detection and the physics body come with the table scene.</summary>
public sealed class Ball : Component
{
    /// <summary>The play record of this ball; owned by the play state.</summary>
    public BallInfo BallInfo { get; private set; }
    /// <summary>World position of the pot the ball dropped into.</summary>
    public Vector3 PotPosition { get; set; }
    /// <summary>Index of that pot; −1 while the ball is on the table.</summary>
    public int PotIndex { get; set; } = -1;

    public void Setup(BallInfo ballInfo)
    {
        BallInfo = ballInfo;
        PotIndex = -1;
        PotPosition = Vector3.Zero;
        // The ball chosen by a removal booster stays potted while its removal is shown.
        if (GameController.Instance.GameContext.RandomBallIndexToBeRemoved != ballInfo.Index)
            ballInfo.Potted = false;
        SceneObject.SetActive(true);
    }

    /// <summary>Back on the table, unpotted, at rest, at (x, y) under its container.</summary>
    public void PutToPosition(Vector2 position)
    {
        BallInfo.Potted = false;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(position.X, position.Y, p.Z);
        Transform.LocalRotation = Quaternion.Identity;
        SceneObject.SetActive(true);
    }
}
