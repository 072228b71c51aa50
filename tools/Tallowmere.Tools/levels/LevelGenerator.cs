using System.Globalization;
using System.Numerics;
using System.Text;
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// Lays levels from <see cref="LevelGeneratorData"/>: each level of a planned location gets its table, goal and
/// balls in a designed pattern — a rack pointing at the cue ball, clusters, rows, mirrored pairs or balls on the
/// rails and hidden behind others (positions that ask for a safety) — with the cue ball at the near end. An ordered
/// level's first ball is pottable from the break: a closed pack is opened, and if that is not enough the first ball
/// is set apart where it can be potted. Every level passes the game's layout check. A level keeps its id, so
/// progress on it (stored per location and place) stays. Deterministic: the same record lays the same files.
///   dotnet run --project tools/Tallowmere.Tools -- levels
/// </summary>
public static class LevelGenerator
{
    static readonly BallTypes[] Numbered = Enum.GetValues<BallTypes>().Where(b => b != BallTypes.Cue && b != BallTypes.Eight).ToArray();

    public static void Write(string assets)
    {
        AssetPaths.Root = assets;
        var data = SettingsRecords.Load<LevelGeneratorData>();
        var content = ContentControllerData.Load();
        var tables = SettingsRecords.Load<TableControllerData>();
        var radius = LevelLayoutCheck.BallRadius(SettingsRecords.Load<GameSettings>(), SettingsRecords.Load<BallTemplateData>());
        foreach (var plan in data.Locations)
        {
            var location = content.Locations.Find(l => l.Id == plan.Id) ?? throw new InvalidOperationException($"No location '{plan.Id}' in the content");
            var count = location.LevelNames.Count;
            for (int k = 0, j = 0; k < count; k++)
            {
                if (plan.Levels.Count > 0 && !plan.Levels.Contains(k + 1)) continue;
                var turn = j++;
                var name = location.LevelNames[k];
                var path = Path.Combine(assets, LevelFiles.Folder, name + ".json");
                var old = File.Exists(path) ? LevelFiles.Load(name) : null;
                var level = Lay(plan, turn, k / (float)Math.Max(1, count - 1), tables, radius, data, 1000 * plan.Reseeded.Count(p => p == k + 1));
                // The id, the lives and the star value stay: the lives and stars tools tune them on the new layout.
                level.Core.Id = old?.Core.Id ?? level.Core.Id;
                level.Core.StarValue = old?.Core.StarValue ?? level.Core.StarValue;
                level.Core.Goal.NumberOfLives = old?.Core.Goal.NumberOfLives ?? level.Core.Goal.NumberOfLives;
                LevelLayoutCheck.Check(level, $"{LevelFiles.Folder}/{name}.json", tables, radius);
                File.WriteAllText(path, Serialize(level));
                var goal = level.Core.Goal;
                Console.WriteLine($"levels {name}: {level.Core.TableId} {PatternOf(plan, turn)} {(goal.Ordered ? "ordered" : goal.NoBlacks ? "noblack" : "all")} balls={level.Core.GetRequiredBallsNumber()} lives={goal.NumberOfLives}");
            }
        }
    }

    static string PatternOf(LocationPlan plan, int k) => plan.Patterns[k % plan.Patterns.Count];
    // Tables, patterns and goals are taken in turn over the levels laid; goals turn at another pace than patterns, so
    // that every pattern meets every goal.
    static string GoalOf(LocationPlan plan, int k) => plan.Goals[(k + k / plan.Patterns.Count) % plan.Goals.Count];

    /// <summary>The <paramref name="k"/>-th level the plan lays, <paramref name="t"/> of the way through its location (0 first, 1 last).</summary>
    public static LevelData Lay(LocationPlan plan, int k, float t, TableControllerData tables, float r, LevelGeneratorData data, int reseed = 0)
    {
        var tableId = plan.Tables[k % plan.Tables.Count];
        var stored = tables.GetTable(tableId)?.TableTemplate?.Stored ?? throw new InvalidOperationException($"No stored table '{tableId}'");
        var goalKind = t == 0 && plan.OpeningGoal != "" ? plan.OpeningGoal : GoalOf(plan, k);
        var pattern = t == 0 && plan.OpeningPattern != "" ? plan.OpeningPattern : PatternOf(plan, k);
        // A wrong ball ends an ordered level and the black a no-black one: no closed rack for the first, no black
        // beside the rails' balls for the second.
        if (goalKind == "ordered" && pattern == "rack") pattern = "rows";
        if (goalKind == "noblack" && pattern == "safety") pattern = "pairs";
        var balls = (int)MathF.Round(plan.BallsFrom + (plan.BallsTo - plan.BallsFrom) * t) + (t == 0 ? plan.OpeningExtraBalls : 0);
        // A wrong ball ends an ordered level at once: fewer balls, never packed tight.
        if (goalKind == "ordered") balls = Math.Min(balls, data.OrderedMaxBalls);
        var table = new TableShape(stored, r);
        for (var attempt = 0; ; attempt++)
        {
            var random = new Random(unchecked(plan.Seed * 7919 + k * 104729 + attempt + reseed));
            var types = Numbered.OrderBy(_ => random.Next()).Take(balls).ToList();
            if (goalKind == "noblack") types.Insert(Math.Min(types.Count, 1 + random.Next(Math.Max(1, types.Count - 1))), BallTypes.Eight);
            var cue = table.Free(new Vector2((float)(random.NextDouble() - 0.5) * table.HalfWidth * 0.5f, -data.CueBallDepth * table.HalfLength), new List<Vector2>(), random)
                ?? throw new InvalidOperationException($"{plan.Id} level {k + 1}: no room for the cue ball on {tableId}");
            var opened = goalKind == "ordered";
            // A pattern that will not fit this table after many tries gives way to loose pairs.
            var spots = Pattern(attempt < 40 ? pattern : "pairs", types.Count, table, cue, random, opened ? data.OpenedPackGap : data.PackGap, data);
            if (spots == null)
            {
                if (attempt > 80) throw new InvalidOperationException($"{plan.Id} level {k + 1}: {types.Count} balls do not fit on {tableId} as {pattern}");
                continue;
            }
            var black = types.IndexOf(BallTypes.Eight);
            if (black >= 0 && !KeepBlackClear(table, spots, black, cue, data.BlackClearOfPots, random)) continue;
            // The first cue points at the farthest ball that can be potted: the way to its centre must be open.
            var allowed = spots.Where((_, i) => types[i] != BallTypes.Eight || goalKind != "noblack").ToList();
            var all = spots.Append(cue).ToList();
            var farthest = allowed.Where(p => table.FairFromBreak(cue, p, all, 89)).OrderByDescending(p => Vector2.Distance(p, cue)).Take(1).ToList();
            if (farthest.Count == 1 && !table.OpenLine(cue, farthest[0], spots) && attempt < 60) continue;
            var core = new LevelCoreData { TableId = tableId, StarValue = 1, Goal = new LevelGoal { NumberOfLives = plan.Lives } };
            core.BallPositions = new List<BallPosition> { new(BallTypes.Cue, Round(cue)) };
            for (var i = 0; i < types.Count; i++) core.BallPositions.Add(new BallPosition(types[i], Round(spots[i])));
            if (goalKind == "noblack") core.Goal.NoBlacks = true;
            if (goalKind == "ordered")
            {
                core.Goal.Ordered = true;
                // The first ball must be one the break can pot; the rest follow in a seeded order.
                var first = core.BallPositions.Skip(1).FirstOrDefault(b => table.FairFromBreak(Round(cue), b.Position, core.BallPositions.Select(p => p.Position).ToList(), data.FairCutDegrees));
                if (first == null && attempt >= 4)
                {
                    // Neither a closed nor an opened pack gives one: the pack's last ball is set apart where it can be.
                    first = core.BallPositions[^1];
                    var rest = core.BallPositions.Where(b => !ReferenceEquals(b, first)).Select(b => b.Position).ToList();
                    for (var i = 0; i < data.PlacementTries; i++)
                    {
                        var p = Round(new Vector2((float)(random.NextDouble() * 2 - 1) * table.HalfWidth, (float)(random.NextDouble() * 1.1 - 0.3) * table.HalfLength));
                        if (!table.Fits(p, rest) || !table.FairFromBreak(Round(cue), p, rest.Append(p).ToList(), data.FairCutDegrees)) continue;
                        first.Position = p;
                        break;
                    }
                    if (!table.FairFromBreak(Round(cue), first.Position, rest.Append(first.Position).ToList(), data.FairCutDegrees)) first = null;
                }
                if (first == null)
                {
                    if (attempt < 12) continue;
                    throw new InvalidOperationException($"{plan.Id} level {k + 1}: no ball can be potted from the break on {tableId}");
                }
                core.Goal.OrderedBalls = new List<BallTypes> { first.BallType };
                core.Goal.OrderedBalls.AddRange(types.Where(b => b != first.BallType).OrderBy(_ => random.Next()));
            }
            return new LevelData { Core = core, TableSkinId = plan.Skin, GameBackgroundId = plan.Background };
        }
    }

    // The black of a no-black level stands away from every pot, so that it is an obstacle and not a trap.
    static bool KeepBlackClear(TableShape table, List<Vector2> spots, int black, Vector2 cue, float clearance, Random random)
    {
        if (table.ClearOfPots(spots[black], clearance)) return true;
        var others = spots.Where((_, i) => i != black).Append(cue).ToList();
        for (var i = 0; i < 200; i++)
        {
            var p = new Vector2((float)(random.NextDouble() * 2 - 1) * table.HalfWidth * 0.7f, (float)(random.NextDouble() * 1.2 - 0.3) * table.HalfLength * 0.8f);
            if (!table.Fits(p, others) || !table.ClearOfPots(p, clearance)) continue;
            spots[black] = p;
            return true;
        }
        return false;
    }

    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));

    /// <summary>Spots for <paramref name="n"/> balls in the pattern, each free and on the cloth; null when the pattern does not fit.</summary>
    static List<Vector2> Pattern(string pattern, int n, TableShape table, Vector2 cue, Random random, float gap, LevelGeneratorData data)
    {
        var placed = new List<Vector2> { cue };
        var d = 2 * table.R + gap;
        var far = table.HalfLength;
        IEnumerable<Vector2> Wishes()
        {
            switch (pattern)
            {
                case "rack":
                {
                    // Rows of 1, 2, 3 … with the apex towards the cue ball, slightly off the centre line.
                    var apex = new Vector2((float)(random.NextDouble() - 0.5) * 0.6f, data.RackDepth * far);
                    for (int row = 0, left = n; left > 0; row++)
                    for (var j = 0; j <= row && left > 0; j++, left--)
                        yield return apex + new Vector2((j - row / 2f) * d, row * d * 0.8660254f);
                    break;
                }
                case "cluster":
                {
                    // Groups of two to four balls touching, each group somewhere in the far two thirds.
                    var left = n;
                    while (left > 0)
                    {
                        var size = Math.Min(left, 2 + random.Next(3));
                        var anchor = new Vector2((float)(random.NextDouble() * 2 - 1) * (table.HalfWidth - 1.2f), (float)(random.NextDouble() * 0.85 - 0.1) * far);
                        var turn = (float)(random.NextDouble() * Math.PI);
                        for (var j = 0; j < size; j++)
                        {
                            var a = turn + j * MathF.PI / 3;
                            yield return j == 0 ? anchor : anchor + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
                        }
                        left -= size;
                    }
                    break;
                }
                case "rows":
                {
                    // One row across the table, two for many balls, the second offset like bricks.
                    var rows = n > 5 ? 2 : 1;
                    var perRow = (n + rows - 1) / rows;
                    var y0 = (float)(0.15 + random.NextDouble() * 0.2) * far;
                    for (var i = 0; i < n; i++)
                    {
                        var row = i / perRow;
                        var inRow = row == rows - 1 ? n - row * perRow : perRow;
                        var j = i % perRow;
                        var span = MathF.Min(2 * table.HalfWidth - 2f, inRow * 1.4f);
                        var x = inRow == 1 ? 0 : -span / 2 + span * j / (inRow - 1) + (row % 2) * 0.35f;
                        yield return new Vector2(x, y0 + row * 1.6f);
                    }
                    break;
                }
                case "pairs":
                {
                    // Mirrored about the long axis; an odd ball on the axis.
                    for (var i = 0; i + 1 < n; i += 2)
                    {
                        var p = new Vector2(0.5f + (float)random.NextDouble() * (table.HalfWidth - 1.3f), (float)(random.NextDouble() * 0.9 - 0.15) * far);
                        yield return p;
                        yield return p with { X = -p.X };
                    }
                    if (n % 2 == 1) yield return new Vector2(0, (float)(random.NextDouble() * 0.6 + 0.1) * far);
                    break;
                }
                default: // "safety": balls frozen on the rails and one hidden straight behind another
                {
                    for (var i = 0; i < n; i++)
                    {
                        var y = (float)(random.NextDouble() * 1.0 - 0.2) * far;
                        if (i % 3 == 2 && placed.Count > 1)
                        {
                            var shield = placed[^1];
                            var away = shield - cue;
                            yield return shield + Vector2.Normalize(away == Vector2.Zero ? Vector2.UnitY : away) * (d + 0.05f);
                        }
                        else yield return table.OnRail(y, i % 2 == 0 ? 1 : -1);
                    }
                    break;
                }
            }
        }
        foreach (var wish in Wishes())
        {
            var spot = table.Free(wish, placed, random, exact: pattern is "rack" or "cluster");
            if (spot == null) return null;
            placed.Add(spot.Value);
            if (placed.Count > n) break;
        }
        return placed.Count == n + 1 ? placed.Skip(1).ToList() : null;
    }

    static string Serialize(LevelData level)
    {
        var c = level.Core;
        var s = new StringBuilder();
        string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
        s.Append("{\n  \"Core\": {\n");
        s.Append($"    \"Id\": \"{c.Id}\",\n    \"TableId\": \"{c.TableId}\",\n    \"StarValue\": {c.StarValue.ToString(CultureInfo.InvariantCulture)},\n");
        s.Append($"    \"Goal\": {{\"NumberOfLives\": {c.Goal.NumberOfLives.ToString(CultureInfo.InvariantCulture)}");
        if (c.Goal.NoBlacks) s.Append(", \"NoBlacks\": true");
        if (c.Goal.Ordered) s.Append(", \"Ordered\": true, \"OrderedBalls\": [" + string.Join(", ", c.Goal.OrderedBalls.Select(b => $"\"{b}\"")) + "]");
        s.Append("},\n    \"BallPositions\": [\n");
        s.Append(string.Join(",\n", c.BallPositions.Select(b => $"      {{\"BallType\": \"{b.BallType}\", \"Position\": {{\"X\": {F(b.Position.X)}, \"Y\": {F(b.Position.Y)}}}}}")));
        s.Append("\n    ]\n  },\n");
        s.Append($"  \"TableSkinId\": \"{level.TableSkinId}\",\n  \"GameBackgroundId\": \"{level.GameBackgroundId}\"\n}}\n");
        return s.ToString();
    }
}
