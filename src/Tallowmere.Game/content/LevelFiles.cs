using System.Text.Json;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The authored levels: one JSON file per level under assets/levels/, named by the level. A broken file stops the
/// start with an error naming the file and the field; values that would break play are refused the same way.
/// </summary>
public static class LevelFiles
{
    public const string Folder = "levels";

    /// <summary>Loads levels/<paramref name="name"/>.json.</summary>
    public static LevelData Load(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(new[] { '/', '\\' }) >= 0 || name.Contains(".."))
            throw new ArgumentException($"'{name}' is not a level file name.", nameof(name));
        var relative = $"{Folder}/{name}.json";
        return Parse(ReadText(AssetPaths.Resolve(relative), relative), relative);
    }

    /// <summary>Whether a level is named by a file path (a saved level) rather than by a shipped file's name.</summary>
    public static bool IsPath(string name) =>
        name != null && (name.IndexOfAny(new[] { '/', '\\' }) >= 0 || name.EndsWith(".json", StringComparison.OrdinalIgnoreCase));

    /// <summary>Loads a level file from anywhere (a level the editor saved); errors name the path.</summary>
    public static LevelData LoadFile(string path) => Parse(ReadText(path, path), path);

    /// <summary>
    /// Writes <paramref name="data"/> as levels/ID.json under <paramref name="dataFolder"/> (the player's data, never
    /// the shipped assets), through a new file renamed over the old one. The id must make a plain file name: one
    /// that would leave the folder, or the data folder lying inside the assets, is refused. Returns the path.
    /// </summary>
    public static string Save(LevelData data, string dataFolder)
    {
        if (data?.Core == null) throw new ArgumentException("There is no level to save.", nameof(data));
        if (string.IsNullOrWhiteSpace(dataFolder)) throw new ArgumentException("There is no data folder to save the level in.", nameof(dataFolder));
        var id = data.Core.Id;
        if (string.IsNullOrWhiteSpace(id) || id.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || id.IndexOfAny(new[] { '/', '\\', ':' }) >= 0 ||
            id.Trim('.').Length == 0 || id != id.Trim())
            throw new ArgumentException($"The level id '{id}' does not make a file name.", nameof(data));
        var folder = Path.GetFullPath(Path.Combine(dataFolder, Folder));
        var path = Path.GetFullPath(Path.Combine(folder, id + ".json"));
        if (!string.Equals(Path.GetDirectoryName(path), folder, StringComparison.Ordinal))
            throw new ArgumentException($"The level id '{id}' would leave the levels folder.", nameof(data));
        var shipped = Path.GetFullPath(AssetPaths.Root) + Path.DirectorySeparatorChar;
        if (path.StartsWith(shipped, StringComparison.Ordinal))
            throw new ArgumentException("Levels are saved in the player's data folder, never among the shipped assets.", nameof(dataFolder));
        Directory.CreateDirectory(folder);
        var temp = path + ".tmp";
        File.WriteAllText(temp, RecordLoader.Serialize(data));
        File.Move(temp, path, overwrite: true);
        return path;
    }

    /// <summary>Every level file under assets/levels/, by file name (without .json).</summary>
    public static SortedDictionary<string, LevelData> LoadAll() => LoadFolder(AssetPaths.Resolve(Folder), Folder);

    /// <summary>Every level file of a folder, by file name, in ordinal order of the names; two files may not share an id.</summary>
    public static SortedDictionary<string, LevelData> LoadFolder(string folder, string displayFolder = null)
    {
        displayFolder ??= folder;
        var result = new SortedDictionary<string, LevelData>(StringComparer.Ordinal);
        if (!Directory.Exists(folder)) return result;
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        var paths = Directory.GetFiles(folder, "*.json");
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (var path in paths)
        {
            var name = Path.GetFileNameWithoutExtension(path);
            var shown = $"{displayFolder}/{name}.json";
            var data = Parse(ReadText(path, shown), shown);
            if (ids.TryGetValue(data.Core.Id, out var other))
                throw new RecordException(shown, "Core.Id", $"'{data.Core.Id}' is already the id of {other}");
            ids[data.Core.Id] = shown;
            result[name] = data;
        }
        return result;
    }

    static string ReadText(string path, string shown)
    {
        try { return DataFile.ReadAllText(path, AssetIntegrity.MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordException(shown, null, $"cannot be read ({e.Message})", e);
        }
    }

    /// <summary>Reads and checks one level's JSON; <paramref name="displayName"/> names it in errors.</summary>
    public static LevelData Parse(string json, string displayName)
    {
        var data = RecordLoader.Parse<LevelData>(json, displayName);
        RequireAuthoredId(json, displayName);
        Validate(data, displayName);
        RequireAuthoredGoal(json, displayName);
        return data;
    }

    // A level left without an id would get a new random one on every start.
    static void RequireAuthoredId(string json, string file)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (!doc.RootElement.TryGetProperty("Core", out var core) || core.ValueKind != JsonValueKind.Object)
            throw new RecordException(file, "Core", "is missing");
        if (!core.TryGetProperty("Id", out _))
            throw new RecordException(file, "Core.Id", "is missing; every level file states its id");
    }

    public const int MaxStarValue = 1_000_000;
    public const int MaxLives = 1000;

    // A level without its goal would be played with made-up rules and lives.
    static void RequireAuthoredGoal(string json, string file)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (!doc.RootElement.GetProperty("Core").TryGetProperty("Goal", out var goal) || goal.ValueKind != JsonValueKind.Object)
            throw new RecordException(file, "Core.Goal", "is missing; every level file states its goal");
    }

    static void Validate(LevelData data, string file)
    {
        void Fail(string field, string problem) => throw new RecordException(file, field, problem);
        var core = data.Core ?? throw new RecordException(file, "Core", "is null");
        if (string.IsNullOrWhiteSpace(core.Id)) Fail("Core.Id", "is empty");
        if (core.TableId == null) Fail("Core.TableId", "is null");
        if (data.TableSkinId == null) Fail("TableSkinId", "is null");
        if (data.GameBackgroundId == null) Fail("GameBackgroundId", "is null");
        // Scores are whole numbers: the three-star score (StarValue times the largest star multiplier) must stay
        // far inside their range.
        if (core.StarValue <= 0 || core.StarValue > MaxStarValue) Fail("Core.StarValue", $"must be from 1 to {MaxStarValue}, not {core.StarValue}");
        var goal = core.Goal;
        if (goal == null) Fail("Core.Goal", "is null");
        // No lives is a level only a heart booster makes playable; it fails at once without one.
        if (goal.NumberOfLives < 0 || goal.NumberOfLives > MaxLives) Fail("Core.Goal.NumberOfLives", $"must be from 0 to {MaxLives}, not {goal.NumberOfLives}");
        if (goal.OrderedBalls == null) Fail("Core.Goal.OrderedBalls", "is null");
        CheckProbability(core.PotBonusSpawnProbability, "Core.PotBonusSpawnProbability", file);
        CheckProbability(core.PotBonusExtraSpawnProbability, "Core.PotBonusExtraSpawnProbability", file);
        if (core.MaxPotBonusesPerLevel < 0) Fail("Core.MaxPotBonusesPerLevel", "must not be negative");
        if (core.PotBonusWeights == null) Fail("Core.PotBonusWeights", "is null");
        for (var i = 0; i < core.PotBonusWeights.Count; i++)
        {
            var w = core.PotBonusWeights[i];
            if (w == null) Fail($"Core.PotBonusWeights[{i}]", "is null");
            if (w.Weight < 0) Fail($"Core.PotBonusWeights[{i}].Weight", "must not be negative");
        }
        if (core.BallPositions == null) Fail("Core.BallPositions", "is null");
        var cueBalls = 0;
        for (var i = 0; i < core.BallPositions.Count; i++)
        {
            var b = core.BallPositions[i];
            if (b == null) Fail($"Core.BallPositions[{i}]", "is null");
            if (!Enum.IsDefined(b.BallType)) Fail($"Core.BallPositions[{i}].BallType", $"{(int)b.BallType} is not a ball");
            if (!float.IsFinite(b.Position.X) || !float.IsFinite(b.Position.Y)) Fail($"Core.BallPositions[{i}].Position", "is not a finite point");
            if (b.BallType == BallTypes.Cue) cueBalls++;
        }
        if (cueBalls != 1) Fail("Core.BallPositions", $"must hold exactly one cue ball, not {cueBalls}");
        if (!float.IsFinite(core.StartingCueAngle)) Fail("Core.StartingCueAngle", "is not a finite angle");
        if (goal.Ordered)
        {
            // The order must name exactly the balls to pot, or the level can never be finished.
            var toPot = core.GetBallsToPot().Select(p => p.BallType).OrderBy(t => t).ToList();
            var ordered = goal.OrderedBalls.OrderBy(t => t).ToList();
            if (!toPot.SequenceEqual(ordered))
                Fail("Core.Goal.OrderedBalls", "must list each ball to pot exactly once (the level's balls without the cue ball, and without the black under NoBlacks)");
        }
    }

    static void CheckProbability(float p, string field, string file)
    {
        if (!(p >= 0f && p <= 1f)) throw new RecordException(file, field, $"must lie in [0, 1], not {p}");
    }
}
