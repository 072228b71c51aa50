/*
 * Drives the level editor through a map fixture: a test opens a numbered level, moves a ball, then
 * saves, plays or leaves, and checks the JSON file written or the game state reached. EditLevel
 * hands each flow test a fixture already in the LevelEditor state, and DragABall moves a ball on
 * it through simulated input. Balls, controls and the renderer are reached through static Instance
 * properties, so EditLevel has to run before a test reads them. The save-refusal tests at the end
 * need no fixture and call LevelFiles.Save directly.
 */
using System.Numerics;
using Tallowmere.Engine;
using Tallowmere.Tests.ui;
using Tallowmere.Tests.ui.map;

namespace Tallowmere.Tests.flow;

/// <summary>Authoring mode: the map opens, a level is laid out for editing, balls are dragged, saved and played.</summary>
public class LevelEditorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so the Guid gives each
    /// case its own folder. This only composes the path and creates nothing.
    /// </summary>
    readonly string _data = Path.Combine(Path.GetTempPath(), "tallowmere-editor-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Directory.Delete throws on a missing folder, and a case whose save was refused may have
    /// created none, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    static Vector2 ScreenOf(Ball ball)
    {
        var s = GameRenderer.Instance.MainCamera.WorldToScreenPoint(ball.Transform.Position);
        return new Vector2(s.X, s.Y);
    }

    static Vector2 At(Ball ball)
    {
        var p = ball.Transform.LocalPosition;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// No level is completed, yet any number can be asked for because contentCreator is on. Play
    /// then leads to LevelEditor instead of Aim.
    /// </summary>
    MapFixture EditLevel(int number)
    {
        var f = new MapFixture(completed: 0, contentCreator: true, dataFolder: _data);
        f.Game.Trigger(StateTrigger.Play, f.LevelNumber(number));
        Assert.True(f.StepUntil(() => f.State == StateNames.LevelEditor, 300));
        f.Seconds(0.5f);
        return f;
    }

    /// <summary>Drags the first object ball by <paramref name="by"/> screen pixels; the ball and where it ended.</summary>
    static (Ball Ball, Vector2 At) DragABall(MapFixture f, Vector2 by)
    {
        var ball = GameRenderer.Instance.Balls.First(b => b.BallInfo.BallType != BallTypes.Cue);
        var before = At(ball);
        var from = ScreenOf(ball);
        f.Drag(from, from + by, 12);
        // Guards the callers: had the drag missed the ball, comparing the saved place with the
        // returned one would prove nothing. The end position is read back from the ball because
        // the offset is in screen pixels, not table units.
        Assert.NotEqual(before, At(ball));
        return (ball, At(ball));
    }

    [Fact]
    public void AnAuthorDragsABallSavesTheLevelAndPlaysItWithTheBallWhereItWasLeft()
    {
        var f = EditLevel(5);
        var bar = UIController.Instance.GameScreen.ContentCreatorControls;
        Assert.True(bar.SceneObject.ActiveInHierarchy);
        Assert.False(GameRenderer.Instance.Powerbar.SceneObject.ActiveSelf);
        var (ball, moved) = DragABall(f, new Vector2(60, -40));

        // Control has to stay down through the frame that handles S, and is released before the
        // later tap.
        f.Host.Input.SetHeld(Key.LeftControl, true);
        f.Host.Input.PressKey(Key.S);
        f.Frame();
        f.Host.Input.SetHeld(Key.LeftControl, false);
        var path = Path.Combine(_data, "levels", f.Context.CurrentLevel.Data.Core.Id + ".json");
        Assert.True(File.Exists(path), bar.Status.Text);
        var saved = LevelFiles.LoadFile(path);
        // Positions are looked up by the ball's index, so the type check below confirms that the
        // entry belongs to the dragged ball.
        var position = saved.Core.BallPositions[ball.BallInfo.Index];
        Assert.Equal(ball.BallInfo.BallType, position.BallType);
        Assert.Equal(moved, position.Position);

        f.Tap(bar.SceneObject.Children.First(c => c.Name == "Play").GetComponent<UIButton>());
        Assert.True(f.StepUntil(() => f.State == StateNames.Aim, 300));
        Assert.False(bar.SceneObject.ActiveInHierarchy);
        Assert.DoesNotContain(GameRenderer.Instance.Balls, b => b.DragHandler != null && b.DragHandler.Enabled);
        // The edited place is the saved place of shot 1: an undo to that shot puts the ball back there.
        ball.PutToPosition(moved + new Vector2(1, 1));
        // The ball was first pushed one unit away on both axes, so it can only match the saved
        // place if this call really moves it.
        GameRenderer.Instance.MoveBallsToTheirSavedPositions(1);
        Assert.Equal(moved, At(ball));
    }

    [Fact]
    public void ASavedLevelLoadsBackEqualAndPlaysFromTheCommandLine()
    {
        var f = EditLevel(8);
        DragABall(f, new Vector2(55, -45));
        // Taken before saving as the expected content. The two levels are compared as serialised
        // text, which compares their values and not object identity.
        var edited = LevelEditorSave.EditedLevel(f.Context.CurrentLevel, f.Context, GameRenderer.Instance);
        var path = LevelEditorSave.SaveCurrent(f.Host);
        var loaded = LevelFiles.LoadFile(path);
        Assert.Equal(RecordLoader.Serialize(edited), RecordLoader.Serialize(loaded));
        var original = f.Context.CurrentLevel.Data;
        Assert.Equal(original.Core.Goal.NumberOfLives, loaded.Core.Goal.NumberOfLives);
        Assert.Equal(original.Core.StarValue, loaded.Core.StarValue);
        Assert.Equal(original.Core.TableId, loaded.Core.TableId);
        Assert.Equal(original.TableSkinId, loaded.TableSkinId);

        // --level FILE plays the saved file on its own, with its balls where they were saved.
        var g = new MapFixture(completed: 20, options: new LaunchOptions { LevelName = path });
        Assert.True(g.StepUntil(() => g.State == StateNames.Aim, 400));
        Assert.Equal(TableSceneStarter.StandaloneLocationId, g.Context.CurrentLevel.LocationId);
        // Balls are matched by type and place, not by index, with a tolerance of 0.0001 for the
        // trip through the file and the scene.
        foreach (var p in loaded.Core.BallPositions)
            Assert.Contains(GameRenderer.Instance.Balls, b => b.BallInfo.BallType == p.BallType && Vector2.Distance(At(b), p.Position) < 1e-4f);
    }

    [Fact]
    public void ALayoutThatCouldNotBePlayedIsNotSaved()
    {
        var f = EditLevel(4);
        var bar = UIController.Instance.GameScreen.ContentCreatorControls;
        // Placed directly and not dragged, so the refusal has to come from the save itself.
        GameRenderer.Instance.Balls.First(b => b.BallInfo.BallType != BallTypes.Cue).PutToPosition(new Vector2(40, 40));
        bar.OnSave();
        // The existence check comes first because enumerating a missing folder throws. An empty
        // levels folder passes too.
        Assert.False(Directory.Exists(Path.Combine(_data, "levels")) && Directory.EnumerateFiles(Path.Combine(_data, "levels")).Any());
        Assert.StartsWith("Not saved:", bar.Status.Text);
    }

    [Fact]
    public void TheEditorsMapButtonGoesBackToTheMap()
    {
        var f = EditLevel(3);
        f.Tap(UIController.Instance.GameScreen.ContentCreatorControls.SceneObject.Children.First(c => c.Name == "Map").GetComponent<UIButton>());
        f.WaitForMap();
        Assert.Empty(GameRenderer.Instance.Balls);
        Assert.DoesNotContain(GameRenderer.Instance.Balls, b => b.DragHandler != null && b.DragHandler.Enabled);
    }

    [Fact]
    public void AnAuthorsRestartWhileAimingGoesBackToTheMap()
    {
        var f = EditLevel(3);
        // Play without a level argument starts the level being edited. Restart from there must
        // lead to the map, not to a replay.
        f.Game.Trigger(StateTrigger.Play);
        Assert.True(f.StepUntil(() => f.State == StateNames.Aim, 300));
        f.Game.Trigger(StateTrigger.Restart);
        f.WaitForMap();
        Assert.Empty(GameRenderer.Instance.Balls);
    }

    /// <summary>
    /// The rows cover climbing out, both separators, an empty id, the parent folder and a leading
    /// space. The backslash is refused on systems where it is an ordinary file name character too.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("")]
    [InlineData("..")]
    [InlineData(" padded")]
    public void ALevelIdThatIsNoPlainFileNameIsRefused(string id)
    {
        var data = new LevelData();
        data.Core.Id = id;
        Assert.Throws<ArgumentException>(() => LevelFiles.Save(data, _data));
        Assert.False(Directory.Exists(Path.Combine(_data, "levels")) && Directory.EnumerateFileSystemEntries(Path.Combine(_data, "levels")).Any());
    }

    [Fact]
    public void ALevelIsNeverSavedAmongTheShippedAssets()
    {
        var data = new LevelData();
        Assert.Throws<ArgumentException>(() => LevelFiles.Save(data, AssetPaths.Root));
        // Names the same folder by a detour: a root of /x/assets becomes /x/assets/../assets, so
        // comparing raw path text would miss it. The trailing slash is trimmed because GetFileName
        // returns an empty string after one.
        Assert.Throws<ArgumentException>(() => LevelFiles.Save(data, Path.Combine(AssetPaths.Root, "..", Path.GetFileName(AssetPaths.Root.TrimEnd('/')))));
    }
}
