/*
 * Starts play on one level without going through the level map. Start hides the loading object,
 * brings up the game screen if no screen is showing, finds the level, gives it to the game's
 * manager and then has the renderer lay it out. If the level is found and rendered, it starts
 * Play, which waits for the game to leave its loading state before processing the level and
 * changing to PreAim. LevelNumber and LevelName must be set before Start runs, as they are read
 * there.
 */
using System.Collections;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Lays the chosen level out once the game scene has started, in place of the level map.</summary>
public sealed class TableSceneStarter : Component
{
    /// <summary>
    /// Read when LevelName is null; with neither set, level 1 is chosen.
    /// </summary>
    public int? LevelNumber;
    public string LevelName;

    public Level Level { get; private set; }

    public override void Start()
    {
        Scene.FindObject("LoadingScreen")?.SetActive(false);
        if (ScreenController.Exists && ScreenController.Instance.CurrentScreen == null)
        {
            ScreenController.Instance.Initialize();
            ScreenController.Instance.Show(ScreenNames.Game, animateHiding: false, animateShowing: false);
        }
        Level = FindLevel();
        if (Level == null) return;
        CommonLogger.Log($"Table scene: {Level} on table {Level.TableId}");
        GameController.Instance.Manager.SetupLevel(Level);
        if (!GameRenderer.Instance.RenderLevel(Level)) return;
        StartRoutine(Play());
    }

    // The level is played from its first turn once the game has left its loading screen.
    IEnumerator Play()
    {
        var game = GameController.Instance;
        yield return new WaitUntil(() => game.CurrentState != null && game.CurrentState.Id != StateNames.LoadingScreen);
        var renderer = GameRenderer.Instance;
        renderer.CueBall?.SetLayer(LayerNames.CueBallBeforeCollision);
        renderer.DisableBallColliders();
        game.Manager.ProcessLevel(saveBallStates: true);
        game.StartRoutine(game.ChangeState(StateNames.PreAim));
    }

    Level FindLevel()
    {
        var content = ContentController.Exists ? ContentController.Instance.Data : null;
        if (LevelName == null)
        {
            var number = LevelNumber ?? 1;
            var level = content?.GetLevel(number);
            if (level == null) CommonLogger.LogError($"There is no level {number}");
            return level;
        }
        // The name is tried as a level id first and as a level file second, so an id the content
        // knows needs no file loaded.
        var byId = FindById(content, LevelName);
        if (byId != null) return byId;
        LevelData data;
        // These two kinds of exception end in a log line and a null level, which stops Start; any
        // other passes through.
        try { data = LevelFiles.Load(LevelName); }
        catch (Exception e) when (e is RecordException or ArgumentException)
        {
            CommonLogger.LogError($"There is no level '{LevelName}': {e.Message}");
            return null;
        }
        // A file the content holds keeps its place in it; any other is shown on its own.
        return FindById(content, data.Core.Id) ?? new Level(data, 0, 0, "maintainer");
    }

    static Level FindById(ContentControllerData content, string id)
    {
        if (content == null) return null;
        foreach (var location in content.GetLocations())
        foreach (var level in location.Levels)
            if (string.Equals(level.Data.Core.Id, id, StringComparison.OrdinalIgnoreCase)) return level;
        return null;
    }
}
