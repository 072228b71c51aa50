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

    /// <summary>The level to play; none plays the player's next level.</summary>
    public Level Level;

    public override void Start()
    {
        Level ??= ContentController.Exists ? ContentController.Instance.GetLastAvailableLevel() : null;
        if (Level == null) return;
        CommonLogger.Log($"Table scene: {Level} on table {Level.TableId}");
        StartRoutine(Play());
    }

    IEnumerator Play()
    {
        var game = GameController.Instance;
        yield return new WaitUntil(() => game.CurrentState != null && game.CurrentState.Id != StateNames.LoadingScreen);
        // The loading screen stays exactly as long as loading takes, but is seen at least once.
        var loading = Scene.FindFirst<LoadingScreenView>();
        if (loading != null) yield return new WaitUntil(() => loading.HasBeenDrawn);
        loading?.SceneObject.SetActive(false);
        if (ScreenController.Exists) ScreenController.Instance.Show(ScreenNames.Game, animateHiding: false, animateShowing: false);
        game.Manager.SetupLevel(Level);
        game.StartRoutine(game.ChangeState(StateNames.LevelStart));
    }

    /// <summary>
    /// The level a --level option names: a global number of the content, a level id, or a level file (checked
    /// like the shipped ones). Throws a <see cref="LaunchException"/> with one line when there is none.
    /// </summary>
    public static Level FindLevel(ContentControllerData content, int? number, string name, Func<LevelData, string, bool> check)
    {
        if (name == null)
        {
            if (number == null) return null;
            var level = content?.GetLevel(number.Value);
            if (level == null)
                throw new LaunchException($"--level {number}: there is no level {number} (the levels are numbered 1 to {content?.TotalLevelCount ?? 0})");
            return level;
        }
        var byId = FindById(content, name);
        if (byId != null) return byId;
        LevelData data;
        try
        {
            data = LevelFiles.Load(name);
            check(data, $"{LevelFiles.Folder}/{name}.json");
        }
        catch (ArgumentException e)
        {
            throw new LaunchException($"--level {name}: {e.Message}");
        }
        catch (RecordException e) when (e.Field == null && e.InnerException is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new LaunchException($"--level {name}: there is no level with that number, id or file name under assets/{LevelFiles.Folder}/");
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
