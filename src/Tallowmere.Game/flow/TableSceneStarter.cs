using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Finds the level a maintainer names at start-up (--level): a global level number of the content, a level id, a
/// shipped level file under assets/levels/ by its name, or any level file by its path (such as one the editor
/// saved). The loading state plays it at once, in place of the level map.
/// </summary>
public static class TableSceneStarter
{
    /// <summary>Location id of a level file that the content does not hold (it is played on its own).</summary>
    public const string StandaloneLocationId = "maintainer";

    /// <summary>
    /// The level a --level option names (checked like the shipped ones), or none when it names none. Throws a
    /// <see cref="LaunchException"/> with one line when there is no such level.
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
        // A file given by its path (an edited copy) is played as it stands, on its own.
        if (LevelFiles.IsPath(name))
        {
            LevelData saved;
            try
            {
                saved = LevelFiles.LoadFile(name);
                check(saved, name);
            }
            catch (RecordException e) when (e.Field == null && e.InnerException is FileNotFoundException or DirectoryNotFoundException)
            {
                throw new LaunchException($"--level {name}: there is no such level file");
            }
            return Standalone(content, saved);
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
        return FindById(content, data.Core.Id) ?? Standalone(content, data);
    }

    // Its statistics are kept like the content's, under the maintainer's location.
    static Level Standalone(ContentControllerData content, LevelData data) =>
        new(data, 0, 0, StandaloneLocationId) { LoadStats = content?.LoadLevelStats };

    /// <summary>The level the launch options name, checked against the game scene's tables; none when they name none.</summary>
    public static Level FindLevel(LaunchOptions options)
    {
        var records = TableSceneBuilder.Records.Load();
        var radius = LevelLayoutCheck.BallRadius(GameController.Instance.GameSettings, records.BallTemplate);
        return FindLevel(ContentController.Instance.Data, options.Level, options.LevelName,
            (data, file) => { LevelLayoutCheck.Check(data, file, TableController.Instance.Data, radius); return true; });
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
