using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Finds the level a maintainer names at start-up: a global level number of the content, a level file (a
/// shipped one under assets/levels/, or any level file by its path, such as one the editor saved) or a level
/// id; with neither, the player's next level. The loading state plays it at once, in place of the level map.
/// </summary>
public static class TableSceneStarter
{
    /// <summary>Location id of a level file that the content does not hold (it is played on its own).</summary>
    public const string StandaloneLocationId = "maintainer";

    /// <summary>The level, or none (logged) when there is no such level.</summary>
    public static Level FindLevel(int? levelNumber, string levelName)
    {
        var content = ContentController.Exists ? ContentController.Instance.Data : null;
        if (levelName == null)
        {
            if (levelNumber == null && ContentController.Exists) return ContentController.Instance.GetLastAvailableLevel();
            var number = levelNumber ?? 1;
            var level = content?.GetLevel(number);
            if (level == null) CommonLogger.LogError($"There is no level {number}");
            return level;
        }
        var isPath = LevelFiles.IsPath(levelName);
        var byId = isPath ? null : FindById(content, levelName);
        if (byId != null) return byId;
        LevelData data;
        try { data = isPath ? LevelFiles.LoadFile(levelName) : LevelFiles.Load(levelName); }
        catch (Exception e) when (e is RecordException or ArgumentException)
        {
            CommonLogger.LogError($"There is no level '{levelName}': {e.Message}");
            return null;
        }
        // A shipped file the content holds keeps its place in it; a file given by its path (an edited copy) is played
        // as it stands, on its own.
        return (isPath ? null : FindById(content, data.Core.Id)) ?? new Level(data, 0, 0, StandaloneLocationId);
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
