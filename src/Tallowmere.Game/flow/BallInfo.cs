using System.Numerics;

namespace Tallowmere;

/// <summary>One ball of the running level, with its state before every shot.</summary>
public sealed class BallInfo
{
    /// <summary>Position in the level's ball list and in <see cref="GameContext.BallInfos"/>.</summary>
    public int Index;
    public BallTypes BallType;
    /// <summary>Shot number → the ball's state just before that shot.</summary>
    public Dictionary<int, BallInfoState> StateAtShot = new();
    public bool Potted;
    /// <summary>Potted during the current turn.</summary>
    public bool JustPotted;
    /// <summary>Hit by the cue ball during the current turn.</summary>
    public bool Touched;

    // The play state the ball belongs to: its shot number is "the current shot".
    readonly GameContext _playState;

    public BallInfo() { }

    public BallInfo(int index, BallTypes ballType, GameContext playState = null)
    {
        Index = index;
        BallType = ballType;
        _playState = playState;
    }

    int CurrentShotNumber => _playState?.ShotNumber ??
        throw new InvalidOperationException($"Ball {BallType}({Index}) belongs to no play state: name the shot");

    public void SaveState(Vector2 position, bool potted) => SaveState(CurrentShotNumber, position, potted);

    /// <summary>Stores the ball's state under the shot, replacing one stored there before.</summary>
    public void SaveState(int shotNumber, Vector2 position, bool potted)
    {
        StateAtShot ??= new Dictionary<int, BallInfoState>();
        StateAtShot[shotNumber] = new BallInfoState(position, potted);
    }

    /// <summary>The state stored for the shot (the current one when none is given); a default state, with a warning, when none was stored.</summary>
    public BallInfoState GetSavedState(int? shotNumber = null)
    {
        var shot = shotNumber ?? CurrentShotNumber;
        if (StateAtShot != null && StateAtShot.TryGetValue(shot, out var state)) return state;
        CommonLogger.LogWarn($"Could not find ball {BallType}({Index}) state at shot number {shot}");
        return new BallInfoState();
    }
}
