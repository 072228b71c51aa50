using System.Runtime.ExceptionServices;
using System.Text.Json.Serialization;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The content catalogue: the authored locations and, once initialised, the run-time view in which every
/// released level has a global number and a map spot, followed by the optional repetition location that replays
/// later levels so the player never runs out of levels.
/// </summary>
public sealed class ContentControllerData
{
    public const string AssetFilePath = "records/ContentControllerData.json";

    public bool UseLevelRepetition;
    /// <summary>Global number of the first level that is repeated.</summary>
    public int StartRepeatingFrom = 1;
    /// <summary>How many times the repeated run is laid out.</summary>
    public int RepeatTimes = 1;
    public SagaCurve RepetitionCurve;
    public LocationData RepetitionLocation;
    /// <summary>All authored locations, in map order.</summary>
    public List<LocationData> Locations = new();

    List<LocationData> _locations = new();

    /// <summary>What loads a level's stored statistics, as <see cref="Initialize"/> was given it.</summary>
    public Action<Level> LoadLevelStats { get; private set; }

    /// <summary>Builds the run-time locations and every level record, whose statistics <paramref name="loadStats"/> loads.</summary>
    public void Initialize(Action<Level> loadStats = null)
    {
        LoadLevelStats = loadStats;
        _locations = new List<LocationData>();
        foreach (var location in Locations ?? new List<LocationData>())
            if (location is { Released: true }) _locations.Add(location);

        var count = 0;
        float offset = 0;
        for (var i = 0; i < _locations.Count; i++)
        {
            var location = _locations[i];
            location.Index = i;
            location.ResetRuntime();
            var datas = location.LevelDatas ?? new List<LevelData>();
            for (var k = 0; k < datas.Count; k++)
            {
                location.Levels.Add(new Level(datas[k], k, count + k, location.Id)
                {
                    GlobalPosition = location.GetGlobalSpot(k, offset),
                    LoadStats = loadStats,
                });
            }
            count += datas.Count;
            offset += location.GetRectSize().X;
        }

        if (!UseLevelRepetition || RepetitionLocation == null) return;

        var repetition = RepetitionLocation;
        repetition.Index = _locations.Count;
        repetition.IsRepetition = true;
        repetition.ResetRuntime();
        repetition.SpotLocations = new();
        var repeated = repetition.Levels;

        foreach (var location in _locations)
        foreach (var level in location.Levels)
        {
            if (level.GlobalNumber < StartRepeatingFrom) continue;
            repeated.Add(new Level(level.Data, repeated.Count, count, repetition.Id) { LoadStats = loadStats });
            count++;
        }

        var n = repeated.Count;
        if (n > 0)
        {
            for (var run = 1; run < RepeatTimes; run++)
            {
                for (var j = 0; j < n; j++)
                    repeated.Add(new Level(repeated[j].Data, repeated.Count, count + j, repetition.Id) { LoadStats = loadStats });
                count += n;
            }
        }

        repetition.ImportSagaCurve(RepetitionCurve);
        for (var k = 0; k < repeated.Count; k++)
            repeated[k].GlobalPosition = repetition.GetGlobalSpot(k, offset);

        _locations.Add(repetition);
    }

    /// <summary>The run-time locations: released ones in map order, then the repetition location.</summary>
    public List<LocationData> GetLocations() => _locations;

    /// <summary>The first run-time location whose id matches, ignoring letter case; none when there is none.</summary>
    public LocationData GetLocation(string locationId)
    {
        if (locationId == null) return null;
        foreach (var location in _locations)
            if (string.Equals(location.Id, locationId, StringComparison.OrdinalIgnoreCase)) return location;
        return null;
    }

    /// <summary>The level with this global number; none for 0, negative or unknown numbers.</summary>
    public Level GetLevel(int globalNumber)
    {
        if (globalNumber <= 0) return null;
        foreach (var location in _locations)
        foreach (var level in location.Levels)
            if (level.GlobalNumber == globalNumber) return level;
        return null;
    }

    /// <summary>The level at these positions of the run-time lists; none when either lies outside its list.</summary>
    public Level GetLevel(int locationIndex, int levelIndex)
    {
        if (locationIndex < 0 || locationIndex >= _locations.Count) return null;
        var levels = _locations[locationIndex].Levels;
        return levelIndex >= 0 && levelIndex < levels.Count ? levels[levelIndex] : null;
    }

    /// <summary>Number of levels over all run-time locations.</summary>
    [JsonIgnore]
    public int TotalLevelCount => _locations.Sum(l => l.Levels.Count);

    /// <summary>
    /// Reads the shipped catalogue and the level files its locations name. A broken record, a level file that
    /// is missing or broken, or two locations sharing an id stop the start with an error naming the file and field.
    /// </summary>
    public static ContentControllerData Load() => Load(RecordLoader.LoadAsset<ContentControllerData>(AssetFilePath), AssetFilePath, LevelFiles.Load);

    /// <summary>Attaches the levels to a parsed record, through <paramref name="loadLevel"/> (by level file name), and checks it.</summary>
    public static ContentControllerData Load(ContentControllerData data, string file, Func<string, LevelData> loadLevel)
    {
        data.Validate(file);
        // One file stands behind one shared record, however often it is listed. The files are read side by side;
        // the first broken one in the catalogue's order is the one reported.
        var names = data.Locations.SelectMany(l => l.LevelNames).Distinct(StringComparer.Ordinal).ToArray();
        var levels = new LevelData[names.Length];
        var failures = new Exception[names.Length];
        Parallel.For(0, names.Length, n =>
        {
            try { levels[n] = loadLevel(names[n]); }
            catch (Exception e) { failures[n] = e; }
        });
        var loaded = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var n = 0; n < names.Length; n++) loaded[names[n]] = n;
        for (var i = 0; i < data.Locations.Count; i++)
        {
            var location = data.Locations[i];
            location.LevelDatas = new List<LevelData>();
            for (var k = 0; k < location.LevelNames.Count; k++)
            {
                var name = location.LevelNames[k];
                var n = loaded[name];
                if (failures[n] is RecordException broken) ExceptionDispatchInfo.Throw(broken);
                if (failures[n] is { } e)
                    throw new RecordException(file, $"Locations[{i}].LevelNames[{k}]", $"level '{name}' cannot be loaded ({e.Message})", e);
                location.LevelDatas.Add(levels[n]);
            }
        }
        return data;
    }

    void Validate(string file)
    {
        void Fail(string field, string problem) => throw new RecordException(file, field, problem);
        if (Locations == null) Fail("Locations", "is null");
        if (Locations.Count == 0) Fail("Locations", "holds no location: there would be no level to play");
        var ids = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < Locations.Count; i++)
        {
            var location = Locations[i];
            var field = $"Locations[{i}]";
            if (location == null) Fail(field, "is null");
            CheckLocation(location, field, Fail);
            // Ids key the levels' statistics; two locations with one id would share them.
            if (!ids.Add(location.Id)) Fail(field + ".Id", $"'{location.Id}' is already the id of another location (ids ignore letter case)");
            if (location.LevelNames == null) Fail(field + ".LevelNames", "is null");
            for (var k = 0; k < location.LevelNames.Count; k++)
                if (string.IsNullOrWhiteSpace(location.LevelNames[k])) Fail($"{field}.LevelNames[{k}]", "is empty");
        }
        if (RepetitionLocation != null)
        {
            CheckLocation(RepetitionLocation, "RepetitionLocation", Fail);
            if (ids.Contains(RepetitionLocation.Id)) Fail("RepetitionLocation.Id", $"'{RepetitionLocation.Id}' is already the id of a location");
            if (RepetitionLocation.LevelNames is { Count: > 0 }) Fail("RepetitionLocation.LevelNames", "must be empty: the location replays the levels of the others");
        }
        if (UseLevelRepetition && RepetitionLocation == null) Fail("RepetitionLocation", "is missing while UseLevelRepetition is set");
        if (StartRepeatingFrom < 1) Fail("StartRepeatingFrom", "must be at least 1");
        if (RepetitionCurve?.Value != null)
            for (var k = 0; k < RepetitionCurve.Value.Count; k++)
            {
                var key = RepetitionCurve.Value[k];
                if (key == null || !float.IsFinite(key.Time) || !float.IsFinite(key.Value)) Fail($"RepetitionCurve.Value[{k}]", "is not a finite key");
            }
    }

    static void CheckLocation(LocationData location, string field, Action<string, string> fail)
    {
        if (string.IsNullOrWhiteSpace(location.Id)) fail(field + ".Id", "is empty");
        if (location.SpotLocations == null) fail(field + ".SpotLocations", "is null");
        for (var s = 0; s < location.SpotLocations.Count; s++)
        {
            var p = location.SpotLocations[s];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) fail($"{field}.SpotLocations[{s}]", "is not a finite point");
        }
    }
}
