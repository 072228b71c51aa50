using System.Numerics;
using System.Text.Json.Serialization;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// One location of the level map: its look, its levels in play order and the map spots they stand on. The
/// authored file names the level files; the catalogue attaches the loaded levels and, at start-up, the run-time
/// level records.
/// </summary>
public sealed class LocationData : IRecyclableDataObject
{
    public const float MapHeight = 500;

    /// <summary>Identity; compared without regard to letter case. Also the prefix of its levels' statistics keys.</summary>
    public string Id = "change-this";
    /// <summary>Takes part in the game.</summary>
    public bool Released = true;
    /// <summary>Term of the location's title.</summary>
    public string NameTerm = "";
    /// <summary>Pictures on the map; none where the location has none.</summary>
    public TextureAsset TitleIcon;
    public TextureAsset SagaThumbnail;
    public TextureAsset Background;
    public Color BackgroundImageColor = new(1, 1, 1, 1);
    public Color SagaControlBackgroundColor = new(0, 0, 0, 0.25f);
    public BackgroundVfxNames BackgroundVfx = BackgroundVfxNames.None;
    /// <summary>Spots in the location's own frame: entry 0 starts the path, entry k + 1 is the spot of level k.</summary>
    public List<Vector2> SpotLocations = new();
    /// <summary>Names of the level files (under levels/) in play order.</summary>
    public List<string> LevelNames = new();

    /// <summary>The authored levels, in play order, as loaded from <see cref="LevelNames"/>.</summary>
    [JsonIgnore]
    public List<LevelData> LevelDatas = new();

    List<Level> _levels = new();
    Vector2? _rectSize;

    /// <summary>Run-time level records, made by the catalogue.</summary>
    [JsonIgnore]
    public List<Level> Levels
    {
        get => _levels;
        set => _levels = value;
    }

    /// <summary>Position in the run-time location list.</summary>
    [JsonIgnore]
    public int Index { get; set; }

    [JsonIgnore]
    public bool IsRepetition { get; set; }

    [JsonIgnore]
    public int LevelCount => LevelDatas?.Count ?? 0;

    /// <summary>
    /// Width of the location on the map (its height is fixed): the start spot and one spot per level take part,
    /// and the smallest x serves as the margin on both sides. Computed once, then kept.
    /// </summary>
    public Vector2 GetRectSize()
    {
        if (_rectSize is { } cached) return cached;
        // The repetition location holds run-time levels but no authored ones; its spots count all the same.
        var levels = Math.Max(LevelCount, _levels?.Count ?? 0);
        float largest = 0, smallest = 0;
        var any = false;
        var spots = SpotLocations ?? new List<Vector2>();
        for (var i = 0; i < spots.Count && i <= levels; i++)
        {
            var x = spots[i].X;
            if (x > largest) largest = x;
            // A spot at x = 0 is a spot like any other, not "no smallest yet".
            if (!any || x < smallest) smallest = x;
            any = true;
        }
        var size = new Vector2(largest + smallest, MapHeight);
        _rectSize = size;
        return size;
    }

    /// <summary>
    /// Replaces the spots by the curve's pattern: key 0 is the start spot, keys 1 … L−1 are laid out for the levels
    /// and repeat to the right, shifted by the curve's span per cycle. A curve with fewer than two keys gives no
    /// pattern: the spots stay empty and a warning is logged.
    /// </summary>
    public void ImportSagaCurve(SagaCurve sagaCurve)
    {
        SpotLocations = new List<Vector2>();
        _rectSize = null;
        var keys = sagaCurve?.Value;
        if (keys == null || keys.Count < 2)
        {
            CommonLogger.LogWarn($"Location {Id}: the map curve has {(keys == null ? "no" : keys.Count.ToString())} key(s); at least two are needed, so the location has no spots.");
            return;
        }
        var first = keys[0];
        var last = keys[^1];
        SpotLocations.Add(new Vector2(first.Time, first.Value));
        var span = last.Time - first.Time;
        var cycle = keys.Count - 1;
        var levelCount = _levels?.Count ?? 0;
        for (var i = 0; i < levelCount; i++)
        {
            var key = keys[i % cycle + 1];
            SpotLocations.Add(new Vector2(key.Time + span * (i / cycle), key.Value));
        }
    }

    /// <summary>Where the level of index <paramref name="k"/> stands on the whole map; (0, 0) when it has no spot.</summary>
    internal Vector2 GetGlobalSpot(int k, float offset) =>
        SpotLocations != null && k + 1 < SpotLocations.Count
            ? new Vector2(offset + SpotLocations[k + 1].X, SpotLocations[k + 1].Y)
            : Vector2.Zero;

    /// <summary>Forgets the run-time levels and the cached size, so a new layout starts clean.</summary>
    internal void ResetRuntime()
    {
        _levels = new List<Level>();
        _rectSize = null;
    }

    public override string ToString() => $"Location {Id} ({LevelCount} levels)";
}
