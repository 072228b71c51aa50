using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.flow;

/// <summary>
/// A level on a headless table for the rules: the game controller, the table scene's balls, the HUD, and a turn
/// cycle doing what the pre-aim and after-shot states ask of the rules. Records this thread's log lines.
/// </summary>
sealed class RulesTable : IDisposable
{
    public readonly GameController Game;
    public readonly GameManager Rules;
    public readonly GameContext Context;
    public readonly GameRenderer Renderer;
    public readonly Level Level;
    readonly LogCapture _log = new();

    public RulesTable(LevelGoal goal, BallTypes[] balls, GameSettings settings = null, int globalIndex = 9,
        TutorialStage? tutorialStage = null, int lastCompleted = 0, string dataFolder = null)
    {
        Game = TestGame.NewController(settings, lastCompleted);
        var scene = Game.Scene;
        if (dataFolder != null)
        {
            // The services layer records its hits in the data folder's analytics journal.
            Game.Host.DataFolder = dataFolder;
            BrannockManager.Initialize(() => null);
        }
        new SceneObject("HUD", scene).AddComponent<UIController>();
        Renderer = new SceneObject("Table", scene).AddWired<GameRenderer>(r => r.BallTemplate = BallTemplate.Create(new BallTemplateData()));
        if (tutorialStage != null)
            new SceneObject("Tutorial", scene).AddComponent<TutorialController>().CurrentStage = tutorialStage.Value;
        Rules = Game.Manager;
        Context = Game.GameContext;
        var data = TestGame.LevelWith(balls);
        data.Core.Goal = goal;
        Level = new Level(data, globalIndex, globalIndex, "loc");
        Rules.SetupLevel(Level);
        Renderer.SpawnBalls();
    }

    public IEnumerable<string> Lines => _log.Lines.Select(l => l.Message);

    public void Dispose() => _log.Dispose();

    public TurnState Turn => Context.CurrentTurnState;

    public BallInfo Info(BallTypes type) => Context.BallInfos.Find(b => b.BallType == type && !b.Potted);

    /// <summary>The next unpotted ball of that type drops into pot 0, as the ball reports it.</summary>
    public bool Pot(BallTypes type)
    {
        var info = Info(type) ?? throw new InvalidOperationException($"No {type} left on the table");
        var ball = Renderer.GetBall(info.Index);
        ball.SceneObject.SetActive(false);
        ball.PotIndex = 0;
        ball.PotPosition = new Vector3(5, 5, 0);
        return Rules.ProcessPottedBall(ball);
    }

    /// <summary>What the pre-aim state does around the rules before a turn.</summary>
    public void BeginTurn()
    {
        Context.LevelState = LevelStates.Playing;
        Context.LevelFailure = LevelFailures.None;
        Turn.ComboStreak = 0;
        Context.CorrectlyPottedDuringTurn = 0;
        Context.ForceCompleteLevel = false;
        foreach (var b in Context.BallInfos) b.JustPotted = b.Touched = false;
        Rules.SaveTurnState();
        Rules.ProcessLevel(saveBallStates: true);
    }

    /// <summary>What the after-shot state does around the rules once the balls stopped.</summary>
    public void EndTurn()
    {
        Rules.ProcessTurn();
        Rules.ProcessLevel(saveBallStates: false);
        Context.LastShotUndone = false;
        if (Context.LevelState == LevelStates.Playing) Context.ShotNumber++;
    }

    /// <summary>One whole turn: the cue ball touches a ball when told so, then the listed balls drop in order.</summary>
    public void PlayTurn(bool touched, params BallTypes[] pots)
    {
        BeginTurn();
        if (touched) Context.BallInfos.Find(b => b.BallType != BallTypes.Cue && !b.Potted)!.Touched = true;
        foreach (var p in pots) Pot(p);
        EndTurn();
    }

    public void MoveBall(BallTypes type, float x, float y)
    {
        var ball = Renderer.GetBall(Info(type).Index);
        ball.Transform.LocalPosition = new Vector3(x, y, ball.Transform.LocalPosition.Z);
    }

    public static LevelGoal Plain(int lives = 10) => new() { NumberOfLives = lives };
    public static LevelGoal NoBlacks(int lives = 10) => new() { NumberOfLives = lives, NoBlacks = true };
    public static LevelGoal Ordered(int lives, params BallTypes[] order) => new() { NumberOfLives = lives, Ordered = true, OrderedBalls = order.ToList() };
}
