using System.Collections;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Starts the chosen level once the game has left its loading screen, in place of the level map: a global level
/// number, a level file or id, or — with neither — the player's next level.
/// </summary>
public sealed class TableSceneStarter : Component
{
    /// <summary>Location id of a level file that the content does not hold (it is played on its own).</summary>
    public const string StandaloneLocationId = "maintainer";

    public int? LevelNumber;
    public string LevelName;
    /// <summary>Keeps the loading screen up until its bar is full, so the game's start never flashes by.</summary>
    public bool HoldLoadingScreen;

    public Level Level { get; private set; }

    public override void Start()
    {
        Level = FindLevel();
        if (Level == null) return;
        CommonLogger.Log($"Table scene: {Level} on table {Level.TableId}");
        StartRoutine(Play());
    }

    IEnumerator Play()
    {
        var game = GameController.Instance;
        yield return new WaitUntil(() => game.CurrentState != null && game.CurrentState.Id != StateNames.LoadingScreen);
        var loading = Scene.FindFirst<LoadingScreenView>();
        if (loading != null && HoldLoadingScreen) yield return new WaitUntil(() => loading.Progress >= 1f);
        loading?.SceneObject.SetActive(false);
        if (ScreenController.Exists) ScreenController.Instance.Show(ScreenNames.Game, animateHiding: false, animateShowing: false);
        game.Manager.SetupLevel(Level);
        game.StartRoutine(game.ChangeState(StateNames.LevelStart));
    }

    Level FindLevel()
    {
        var content = ContentController.Exists ? ContentController.Instance.Data : null;
        if (LevelName == null)
        {
            if (LevelNumber == null && ContentController.Exists) return ContentController.Instance.GetLastAvailableLevel();
            var number = LevelNumber ?? 1;
            var level = content?.GetLevel(number);
            if (level == null) CommonLogger.LogError($"There is no level {number}");
            return level;
        }
        var byId = FindById(content, LevelName);
        if (byId != null) return byId;
        LevelData data;
        try { data = LevelFiles.Load(LevelName); }
        catch (Exception e) when (e is RecordException or ArgumentException)
        {
            CommonLogger.LogError($"There is no level '{LevelName}': {e.Message}");
            return null;
        }
        // A file the content holds keeps its place in it; any other is shown on its own.
        return FindById(content, data.Core.Id) ?? new Level(data, 0, 0, StandaloneLocationId);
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
