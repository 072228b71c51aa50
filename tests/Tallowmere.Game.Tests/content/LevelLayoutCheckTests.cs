/*
 * Checks that LevelLayoutCheck refuses levels whose balls cannot be placed or potted. Each case
 * loads a playable level, spoils one thing in it and expects an error with the right file, field
 * and wording. Positions are worked out from the stored table and the ball radius, so they follow
 * the table data when it changes. The last two tests cover the accepting side, where passing means
 * that nothing is thrown.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.content;

/// <summary>A level that cannot be laid out or played on its table is refused when it loads, naming the file and the ball.</summary>
public class LevelLayoutCheckTests
{
    /// <summary>
    /// Loaded on first use and then shared by the tests of this class, which must therefore not
    /// change it.
    /// </summary>
    static readonly Lazy<TableControllerData> Tables = new(() => SettingsRecords.Load<TableControllerData>());
    static float Radius => LevelLayoutCheck.BallRadius(new GameSettings(), new BallTemplateData());

    /// <summary>
    /// The change runs after loading, with the cue ball at index 0 and the other ball at index 1.
    /// The level's table must stay the one Stored returns, or the computed positions no longer fit
    /// it.
    /// </summary>
    static LevelData Level(Action<LevelCoreData> change)
    {
        var data = LevelFiles.Load("tavern-01");   // cue ball and one ball on the small classic table
        change(data.Core);
        return data;
    }

    static Vector2 Pot0 => Stored().Pots.Select(p => new Vector2(p.X, p.Y)).First();
    /// <summary>
    /// Steps from the pot towards the origin, which is taken as the table's centre. With a pot at
    /// (3, 4) and a distance of 2.5 the result is (1.5, 2). A pot at the origin itself would have
    /// no direction to normalize.
    /// </summary>
    static Vector2 TowardsCentre(float distance) => Pot0 - Vector2.Normalize(Pot0) * distance;
    /// <summary>
    /// The vertices are a flat list of x and y in turn, so the first two numbers make one point.
    /// </summary>
    static Vector2 CushionVertex => new(Stored().CushionVertices[0], Stored().CushionVertices[1]);
    static StoredTable Stored() => Tables.Value.GetTable("classic_small").TableTemplate.Stored;

    /// <summary>
    /// The first string selects a case of the switch below and must match it exactly; an unmatched
    /// name leaves the level playable and the expected exception never comes.
    /// </summary>
    public static TheoryData<string, string, string> Faults() => new()
    {
        { "unknown table", "Core.TableId", "names no table" },
        { "only the cue ball", "Core.BallPositions", "no ball to pot" },
        { "only the cue ball and a forbidden black", "Core.BallPositions", "the black, which the goal forbids" },
        { "balls overlap", "Core.BallPositions[1]", "overlaps ball Cue" },
        { "ball over a pot", "Core.BallPositions[1]", "stands over pot" },
        { "ball half over a pot", "Core.BallPositions[1]", "stands over pot 0" },
        { "ball in a cushion", "Core.BallPositions[1]", "inside a cushion" },
        { "ball off the cloth", "Core.BallPositions[1]", "off the cloth" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void ALevelThatCannotBePlayedIsRefusedNamingTheBall(string fault, string field, string problem)
    {
        var level = Level(core =>
        {
            var ball = core.BallPositions[1];
            switch (fault)
            {
                case "unknown table": core.TableId = "no-such-table"; break;
                case "only the cue ball": core.BallPositions.RemoveAt(1); break;
                case "only the cue ball and a forbidden black":
                    ball.BallType = BallTypes.Eight;
                    core.Goal.NoBlacks = true;
                    break;
                // Two balls touch when their centres are two radii apart, so one radius makes them
                // overlap.
                case "balls overlap": ball.Position = core.BallPositions[0].Position + new Vector2(Radius, 0); break;
                case "ball over a pot": ball.Position = Pot0; break;
                // The centre lies outside the pot by half a radius, so only part of the ball
                // covers it. A check of the centre alone would miss this.
                case "ball half over a pot": ball.Position = TowardsCentre(Stored().Pots[0].Radius + Radius / 2); break;
                case "ball in a cushion": ball.Position = CushionVertex; break;
                case "ball off the cloth": ball.Position = new Vector2(40, 40); break;
            }
        });
        var e = Assert.Throws<RecordException>(() => LevelLayoutCheck.Check(level, "levels/bad.json", Tables.Value, Radius));
        Assert.Equal("levels/bad.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void ABallClearOfAPotByItsWholeWidthPasses()
    {
        // The gap between ball and pot is a twentieth of the radius, just beyond the refused
        // distance.
        var level = Level(core => core.BallPositions[1].Position = TowardsCentre(Stored().Pots[0].Radius + Radius * 1.05f));
        LevelLayoutCheck.Check(level, "levels/near.json", Tables.Value, Radius);
    }

    [Fact]
    public void EveryShippedLevelOfTheContentPasses() =>
        LevelLayoutCheck.CheckContent(ContentControllerData.Load(), Tables.Value, Radius);
}
