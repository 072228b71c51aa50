using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The table scene: the ball objects of the level on screen, in the order of the play state's ball records.
/// For now it holds the balls and their lookups; the table, pools, cue and camera come with the table scene.
/// </summary>
public sealed partial class GameRenderer : SingletonComponent<GameRenderer>
{
    readonly List<Ball> _balls = new();

    public IReadOnlyList<Ball> Balls => _balls;

    public Ball CueBall => GetBall(BallTypes.Cue);

    static GameContext Context => GameController.Instance.GameContext;

    /// <summary>One ball object per ball record, at its state for the current shot.</summary>
    public void SpawnBalls()
    {
        foreach (var info in Context.BallInfos) SpawnBall(info);
    }

    Ball SpawnBall(BallInfo info)
    {
        var o = new SceneObject($"{info.BallType} {info.Index}", Scene);
        o.SetParent(SceneObject, worldPositionStays: false);
        var ball = o.AddComponent<Ball>();
        _balls.Add(ball);
        ball.Setup(info);
        var at = info.GetSavedState().Position;
        o.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
        return ball;
    }

    public void ReleaseBalls()
    {
        foreach (var ball in _balls)
            if (Component.IsAlive(ball)) ball.SceneObject.Destroy();
        _balls.Clear();
    }

    public Ball GetBall(BallTypes ballType) => _balls.Find(b => b.BallInfo?.BallType == ballType);

    public Ball GetBall(int ballIndex) => _balls.Find(b => b.BallInfo?.Index == ballIndex);

    /// <summary>After the cue ball was potted: back at its position saved for the current shot.</summary>
    public void PutCueBall()
    {
        var cue = CueBall;
        if (cue == null)
        {
            CommonLogger.LogWarn("Cannot put the cue ball back: the level has none");
            return;
        }
        cue.StopAllRoutines();
        cue.SceneObject.SetActive(true);
        cue.PutToPosition(cue.BallInfo.GetSavedState().Position);
    }
}
