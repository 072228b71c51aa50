using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// What the level editor saves: the level being edited, with its balls where the author left them on the table,
/// written as a level file under the player's data folder (see <see cref="LevelFiles.Save"/>).
/// </summary>
public static class LevelEditorSave
{
    /// <summary>A copy of <paramref name="level"/>'s data whose ball positions are those of the balls on the table now.</summary>
    public static LevelData EditedLevel(Level level, GameContext context, GameRenderer renderer)
    {
        // A deep copy through the file format: what is saved is exactly what a load gives back.
        var copy = RecordLoader.Parse<LevelData>(RecordLoader.Serialize(level.Data), "the edited level");
        var positions = new List<BallPosition>();
        foreach (var info in context.BallInfos)
        {
            if (info.Potted) continue;
            var ball = renderer?.GetBall(info.Index);
            Vector2 at;
            if (ball != null)
            {
                var p = ball.Transform.LocalPosition;
                at = new Vector2(p.X, p.Y);
            }
            else if (info.Index >= 0 && info.Index < level.BallPositions.Count) at = level.BallPositions[info.Index].Position;
            else continue;
            positions.Add(new BallPosition(info.BallType, at));
        }
        copy.Core.BallPositions = positions;
        return copy;
    }

    /// <summary>Saves the level being played in the editor; the file's path.</summary>
    public static string SaveCurrent(GameHost host)
    {
        var game = GameController.Instance;
        var level = game.GameContext.CurrentLevel ?? throw new InvalidOperationException("No level is being edited.");
        var data = EditedLevel(level, game.GameContext, GameRenderer.Exists ? GameRenderer.Instance : null);
        // Checked like a shipped level first, so a saved file always starts (a ball off the cloth is refused here).
        if (TableController.Exists)
        {
            var radius = LevelLayoutCheck.BallRadius(game.GameSettings, SettingsRecords.Load<BallTemplateData>());
            LevelLayoutCheck.Check(data, "the edited level", TableController.Instance.Data, radius);
        }
        var path = LevelFiles.Save(data, host.DataFolder);
        CommonLogger.Log($"Level saved: {path}");
        return path;
    }
}
