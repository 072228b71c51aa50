/*
 * Checks how the content catalogue is read from JSON, tied to its level files and expanded into
 * one numbered list of levels, and how a broken catalogue names the file and field at fault. Parse
 * runs the loader on a JSON string and resolves level names through FromFixtures, so only the
 * fixture levels come from disk. Loading already validates; Initialize has to follow before levels
 * are asked for by number.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests.content;

public class ContentRecordTests
{
    /// <summary>
    /// Loaded once and shared by the tests, which compare these records by reference, so no test
    /// may change or replace them.
    /// </summary>
    static readonly SortedDictionary<string, LevelData> Fixtures = LevelFiles.LoadFolder(TestGame.FixtureLevels);

    /// <summary>
    /// A missing level is reported under its own path with no field, since the whole file is at
    /// fault.
    /// </summary>
    static LevelData FromFixtures(string name) =>
        Fixtures.TryGetValue(name, out var level) ? level : throw new RecordException($"levels/{name}.json", null, "cannot be read (missing)");

    static ContentControllerData Parse(string json) =>
        ContentControllerData.Load(RecordLoader.Parse<ContentControllerData>(json, "content.json"), "content.json", FromFixtures);

    [Fact]
    public void LocationsNameTheirLevelFilesAndShareOneRecordPerFile()
    {
        var data = Parse("""
        {
          "UseLevelRepetition": true, "StartRepeatingFrom": 2, "RepeatTimes": 2,
          "RepetitionCurve": { "Value": [ { "time": 0, "value": 250 }, { "time": 120, "value": 200 }, { "time": 240, "value": 300 } ] },
          "RepetitionLocation": { "Id": "encore", "NameTerm": "locations/encore" },
          "Locations": [
            { "Id": "tavern", "NameTerm": "locations/tavern", "BackgroundVfx": "FireFlies",
              "SpotLocations": [ { "X": 60, "Y": 250 }, { "X": 160, "Y": 200 }, { "X": 260, "Y": 300 } ],
              "LevelNames": [ "first-break", "in-order" ] },
            { "Id": "harbour", "Released": false, "LevelNames": [ "mind-the-black" ] },
            { "Id": "cellar", "SpotLocations": [ { "X": 40, "Y": 250 }, { "X": 140, "Y": 220 } ],
              "LevelNames": [ "first-break" ] }
          ]
        }
        """);
        Assert.Same(data.Locations[0].LevelDatas[0], data.Locations[2].LevelDatas[0]);
        Assert.Equal(BackgroundVfxNames.FireFlies, data.Locations[0].BackgroundVfx);
        // The JSON gives neither colour, so these are the defaults: opaque white and black at a
        // quarter opacity.
        Assert.Equal(new Color(1, 1, 1, 1), data.Locations[0].BackgroundImageColor);
        Assert.Equal(new Color(0, 0, 0, 0.25f), data.Locations[0].SagaControlBackgroundColor);

        data.Initialize();
        // The harbour is not released, so it drops out and its level gets no number. The
        // repetition location is added at the end.
        Assert.Equal(new[] { "tavern", "cellar", "encore" }, data.GetLocations().Select(l => l.Id));
        Assert.Equal("classic-small", data.GetLevel(1).TableId);
        Assert.Same(Fixtures["in-order"], data.GetLevel(2).Data);
        // Levels 2 and 3 repeated twice: 4–7.
        Assert.Equal(7, data.TotalLevelCount);
        // Tavern gives levels 1 and 2, cellar gives 3. Repeating from 2 twice adds 2, 3, 2, 3 as 4
        // to 7, so the total is 3 + 2 × 2 = 7 and level 7 is level 3 again, which is
        // "first-break".
        Assert.Same(Fixtures["first-break"], data.GetLevel(7).Data);
    }

    /// <summary>
    /// Each case breaks one rule and expects the path of the offending entry, with indices counted
    /// from 0. Ids must be unique regardless of case, so "a" and "A" clash and the second is
    /// blamed; the repetition location shares that rule and may not list levels of its own.
    /// </summary>
    [Theory]
    [InlineData("""{ "Locations": [ { "Id": "a" }, { "Id": "A" } ] }""", "Locations[1].Id")]
    [InlineData("""{ "StartRepeatingFrom": 1 }""", "Locations")]
    [InlineData("""{ "Locations": [ { "Id": "" } ] }""", "Locations[0].Id")]
    [InlineData("""{ "Locations": [ { "Id": "a", "LevelNames": [ "first-break", " " ] } ] }""", "Locations[0].LevelNames[1]")]
    [InlineData("""{ "Locations": [ { "Id": "a" } ], "RepetitionLocation": { "Id": "a" } }""", "RepetitionLocation.Id")]
    [InlineData("""{ "Locations": [ { "Id": "a" } ], "RepetitionLocation": { "Id": "b", "LevelNames": [ "first-break" ] } }""", "RepetitionLocation.LevelNames")]
    [InlineData("""{ "Locations": [ { "Id": "a" } ], "UseLevelRepetition": true }""", "RepetitionLocation")]
    [InlineData("""{ "Locations": [ { "Id": "a" } ], "StartRepeatingFrom": 0 }""", "StartRepeatingFrom")]
    [InlineData("""{ "Locations": [ { "Id": "a", "SpotLocations": [ { "X": "NaN", "Y": 0 } ] } ] }""", "Locations[0].SpotLocations[0]")]
    public void ABrokenCatalogueNamesTheField(string json, string field)
    {
        // Parse alone must throw: these faults are found while loading, before Initialize is
        // called.
        var e = Assert.Throws<RecordException>(() => Parse(json));
        Assert.Equal("content.json", e.File);
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void AMissingLevelFileStopsTheStartNamingIt()
    {
        var e = Assert.Throws<RecordException>(() => Parse("""{ "Locations": [ { "Id": "a", "LevelNames": [ "no-such-level" ] } ] }"""));
        // The error names the level's file, not the catalogue that refers to it.
        Assert.Equal("levels/no-such-level.json", e.File);
    }
}
