/*
 * Checks how LevelFiles turns JSON level files into level data and how it refuses bad ones. Good
 * input comes from the fixture folder or from text in the test, and its values are compared field
 * by field, including the defaults that fill the gaps. Bad input must raise a RecordException that
 * carries the file and the dotted path of the field. A folder load is also checked for an id used
 * twice, and a load by name for a path that climbs out of the folder.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.content;

public class LevelFilesTests
{
    /// <summary>
    /// The cue ball has a position and ball One has none, so the same text serves the defaults test
    /// and, written to two files, the duplicate id test.
    /// </summary>
    const string Minimal = """{ "Core": { "Id": "a", "Goal": {}, "BallPositions": [ { "BallType": "Cue", "Position": { "X": 1, "Y": 2 } }, { "BallType": "One" } ] } }""";

    [Fact]
    public void TheFixtureLevelsLoadWithTheirAuthoredValues()
    {
        var levels = LevelFiles.LoadFolder(TestGame.FixtureLevels);
        // Order counts in this comparison, so the keys must come out in this sequence.
        Assert.Equal(new[] { "first-break", "in-order", "mind-the-black" }, levels.Keys);

        var ordered = levels["in-order"].Core;
        Assert.True(ordered.OrderedGoal);
        Assert.Equal(new[] { BallTypes.Three, BallTypes.One, BallTypes.Two }, ordered.Goal.OrderedBalls);
        Assert.Equal(2, ordered.PotBonusWeights.Count); // the file's list replaces the default three
        Assert.Equal(new Vector2(0, 3.5f), ordered.BallPositions[3].Position);

        var black = new Level(levels["mind-the-black"], 1, 1, "loc");
        Assert.Equal(7, black.GetRequiredBallsNumber());
        Assert.Equal("harbour", black.GameBackgroundId);
        Assert.Equal("classic-medium", black.TableId);
    }

    [Fact]
    public void AFileLeavesUnsetFieldsAtTheirDefaults()
    {
        var data = LevelFiles.Parse(Minimal, "levels/min.json");
        Assert.Equal("a", data.Core.Id);
        Assert.Equal(10, data.Core.Goal.NumberOfLives);
        Assert.Equal(3, data.Core.PotBonusWeights.Count);
        Assert.Equal(Vector2.Zero, data.Core.BallPositions[1].Position);
        Assert.Equal("", data.TableSkinId);
    }

    [Fact]
    public void ALevelMayStartWithNoLivesSoThatOnlyAHeartBoosterMakesItPlayable()
    {
        // Zero is the lowest number of lives accepted; -1 is refused in the rows below.
        var data = LevelFiles.Parse("""{ "Core": { "Id": "a", "Goal": { "NumberOfLives": 0 } } }""", "levels/hearts-only.json");
        Assert.Equal(0, data.Core.Goal.NumberOfLives);
    }

    /// <summary>
    /// Each row pairs a bad level with the path to be blamed, list entries counting from 0.
    /// StarValue is bounded on both sides, since 0 and 250000000 are both refused. Balls without a
    /// goal are blamed on Core.Goal, a list without a cue ball on Core.BallPositions, and an
    /// ordered goal asking for Two when only One is on the table on Core.Goal.OrderedBalls.
    /// </summary>
    [Theory]
    [InlineData("""{ "Core": { "Id": "a", "StarValue": "many" } }""", "Core.StarValue")]
    [InlineData("""{ "Core": { "Id": "a", "Goal": { "Lives": 3 } } }""", "Core.Goal.Lives")]
    [InlineData("""{ "Core": { "Id": "a", "BallPositions": [ { "BallType": "Sixteen" } ] } }""", "Core.BallPositions[0].BallType")]
    [InlineData("""{ "Core": { "TableId": "t" } }""", "Core.Id")]
    [InlineData("""{ "TableSkinId": "s" }""", "Core")]
    [InlineData("""{ "Core": { "Id": "a", "StarValue": 0 } }""", "Core.StarValue")]
    [InlineData("""{ "Core": { "Id": "a", "StarValue": 250000000 } }""", "Core.StarValue")]
    [InlineData("""{ "Core": { "Id": "a", "Goal": { "NumberOfLives": 2147483647 } } }""", "Core.Goal.NumberOfLives")]
    [InlineData("""{ "Core": { "Id": "a", "BallPositions": [ { "BallType": "Cue" }, { "BallType": "One" } ] } }""", "Core.Goal")]
    [InlineData("""{ "Core": { "Id": "a", "PotBonusSpawnProbability": 1.5 } }""", "Core.PotBonusSpawnProbability")]
    [InlineData("""{ "Core": { "Id": "a", "Goal": { "NumberOfLives": -1 } } }""", "Core.Goal.NumberOfLives")]
    [InlineData("""{ "Core": { "Id": "a", "BallPositions": [ { "BallType": "One" } ] } }""", "Core.BallPositions")]
    [InlineData("""{ "Core": { "Id": "a", "PotBonusWeights": [ { "BoosterType": "Heart", "Weight": -1 } ] } }""", "Core.PotBonusWeights[0].Weight")]
    [InlineData("""{ "Core": { "Id": "a", "Goal": { "Ordered": true, "OrderedBalls": [ "Two" ] }, "BallPositions": [ { "BallType": "Cue" }, { "BallType": "One" } ] } }""", "Core.Goal.OrderedBalls")]
    public void AMalformedLevelNamesTheFileAndTheField(string json, string field)
    {
        var e = Assert.Throws<RecordException>(() => LevelFiles.Parse(json, "levels/bad.json"));
        Assert.Equal("levels/bad.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains("levels/bad.json", e.Message);
    }

    [Fact]
    public void TwoFilesWithOneIdAreRefused()
    {
        var dir = Directory.CreateTempSubdirectory("levels");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "a.json"), Minimal);
            File.WriteAllText(Path.Combine(dir.FullName, "b.json"), Minimal);
            // The second argument stands in for the temporary path in reported names, so the error
            // can be compared with a fixed one. The blame falls on b.json, the later of the two
            // names.
            var e = Assert.Throws<RecordException>(() => LevelFiles.LoadFolder(dir.FullName, "levels"));
            Assert.Equal("levels/b.json", e.File);
            Assert.Equal("Core.Id", e.Field);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void ALevelNameCannotLeaveTheLevelsFolder()
    {
        // Assert.Throws accepts exactly ArgumentException, so a RecordException about the file's
        // content would fail here.
        Assert.Throws<ArgumentException>(() => LevelFiles.Load("../records/GameSettings"));
    }
}
