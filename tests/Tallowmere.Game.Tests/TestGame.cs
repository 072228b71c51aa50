/*
 * Builds the objects game tests start from: a wired GameController with chosen settings, and level
 * data holding just the balls a test names.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests;

/// <summary>A fresh host (or the one given) with the game controller (never started) and, when asked, the progress controller.</summary>
static class TestGame
{
    public static string FixtureLevels => Path.Combine(AppContext.BaseDirectory, "Fixtures", "levels");

    public static GameController NewController(GameSettings settings = null, int? lastCompleted = null, bool contentCreator = false,
        GameHost host = null)
    {
        host ??= new GameHost();
        var c = host.Scene.AddWired<GameController>(g =>
        {
            g.GameSettings = settings ?? new GameSettings();
            g.ContentCreatorMode = contentCreator;
        });
        // Null adds no progress controller at all, whereas 0 adds one with nothing completed.
        if (lastCompleted != null)
        {
            var progress = new SceneObject("ContentController", host.Scene).AddComponent<ContentController>();
            progress.LastCompletedLevelGlobalNumber = lastCompleted.Value;
        }
        return c;
    }

    public static LevelData LevelWith(params BallTypes[] balls)
    {
        var data = new LevelData();
        data.Core.BallPositions.Clear();
        // Ball i lies at (i, 2i), so the third is at (2, 4) and each position tells which ball it
        // belongs to.
        for (var i = 0; i < balls.Length; i++)
            data.Core.BallPositions.Add(new BallPosition(balls[i], new System.Numerics.Vector2(i, 2 * i)));
        return data;
    }
}
