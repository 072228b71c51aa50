using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>One solved level: what the line of <c>--solve</c> says about it.</summary>
public readonly struct SolveResult
{
    public int Level { get; init; }
    public string Name { get; init; }
    public bool Won { get; init; }
    public int Shots { get; init; }
    public int LivesLeft { get; init; }
    public int Score { get; init; }
    public int Stars { get; init; }
    /// <summary>Candidate shots simulated to rest on the copy of the table.</summary>
    public long Tried { get; init; }
    /// <summary>Physics steps of those simulations.</summary>
    public long Steps { get; init; }
    public long WallMs { get; init; }
    /// <summary>Why the level was not won, when it was not (the failure, or what stopped the run).</summary>
    public string Why { get; init; }

    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"solve level={Level} won={(Won ? "yes" : "no")} shots={Shots} lives_left={LivesLeft} score={Score} stars={Stars} tried={Tried} wall_ms={WallMs}") +
        (Won ? "" : $" file={Name} why={Why}");
}

/// <summary>
/// The level solver: plays one level headless through the real game (scene, states, physics, rules), with the
/// built-in player (<see cref="Autoplayer"/>) as its pointer for everything but the choice of the shot. At each turn
/// it plays candidate shots — every shot variant's window at several points and powers, the best again with follow
/// and draw, and with no pot in reach aims across each allowed ball and a sweep round the cue ball — on a
/// <see cref="TableCopy"/>, scores each outcome (balls potted correctly, lives, a won or lost level, the position
/// left) and shoots the best through the game's own shot routine. The game then judges the shot as it judges a
/// player's. The same seed plays the same game.
/// </summary>
public sealed class LevelSolver
{
    readonly SolverData _data;
    readonly AutoplayData _power;
    TableCopy _copy;
    SceneObject _copiedTable;
    long _tried;
    long _steps;

    public LevelSolver(SolverData data, AutoplayData power)
    {
        _data = data ?? new SolverData();
        _power = power ?? new AutoplayData();
    }

    /// <summary>A candidate: where the cue points, how hard, with what spin.</summary>
    public readonly record struct Shot(float Angle, float Power, Vector2 Spin);

    /// <summary>Plays global level <paramref name="level"/> on a fresh host of this thread until it is decided.</summary>
    public static SolveResult Solve(int level, int seed, SolverData data = null, AutoplayData power = null) =>
        Solve(level, null, seed, data, power);

    /// <summary>Plays a level file anywhere (<paramref name="file"/>, a path) the same way; its line names the file.</summary>
    public static SolveResult Solve(string file, int seed, SolverData data = null, AutoplayData power = null) =>
        Solve(null, file, seed, data, power);

    static SolveResult Solve(int? number, string file, int seed, SolverData data, AutoplayData power)
    {
        var watch = Stopwatch.StartNew();
        var level = number ?? 0;
        var clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0));
        var host = new GameHost(clock);
        AsReturningPlayer(host.Prefs);
        if (!GameLauncher.Launch(host, new LaunchOptions { Level = number, LevelName = file, Seed = seed, Autoplay = true }, out var error))
            return new SolveResult { Level = level, Name = file ?? "?", Why = Quote(error), WallMs = watch.ElapsedMilliseconds };
        var solver = new LevelSolver(data ?? SettingsRecords.Load<SolverData>(), power ?? SettingsRecords.Load<AutoplayData>());
        var autoplayer = host.GetSystem<Autoplayer>();
        autoplayer.ShotTaker = solver.TakeShot;
        var game = GameController.Instance;
        var ended = false;
        game.OnStateChanged += s => ended |= s == StateNames.LevelEnd;
        const float frame = 1 / 60f;
        var frames = 0;
        for (; frames < solver._data.MaxFramesPerLevel && autoplayer.ShotsInLevel <= solver._data.MaxShotsPerLevel && !ended; frames++)
        {
            clock.Advance(TimeSpan.FromSeconds(frame));
            host.Frame(frame);
        }
        var context = game.GameContext;
        var played = context.CurrentLevel;
        var won = ended && context.LevelState == LevelStates.Completed;
        var result = new SolveResult
        {
            Level = level,
            Name = file ?? FileName(played),
            Won = won,
            Shots = autoplayer.ShotsInLevel,
            LivesLeft = context.CurrentTurnState?.RemainingLives ?? 0,
            Score = context.CurrentTurnState?.Score ?? 0,
            Stars = won && played != null ? played.GetEarnedStars(context.Score) : 0,
            Tried = solver._tried,
            Steps = solver._steps,
            WallMs = watch.ElapsedMilliseconds,
            Why = won ? null : ended ? context.LevelFailure.ToString() : $"undecided-after-{autoplayer.ShotsInLevel}-shots-{frames}-frames",
        };
        host.Quit();
        return result;
    }

    // A player past the tutorial and its first levels: no stage or tip holds the table, and every level takes the lives
    // it costs (the first levels spare them until they are completed), so a level is proven on its own lives.
    static void AsReturningPlayer(IPrefsStore prefs)
    {
        prefs.SetInt(Brannock.Analytics.ConsentKey, 1);
        prefs.SetInt(TutorialRepository.CurrentTutorialStageKey, (int)TutorialStage.FifthTap);
        foreach (var stage in Enum.GetValues<TutorialStage>()) prefs.SetInt(TutorialRepository.StageFinishedKey(stage), 1);
        foreach (var tip in Enum.GetValues<TutorialTips>()) prefs.SetInt(TutorialRepository.TipKey(tip), 1);
        var spared = SettingsRecords.Load<TutorialSettings>().DontRemoveLivesAtLevels;
        if (spared.Count > 0) prefs.SetInt(ContentRepository.GlobalLevelNumberKey, Math.Max(prefs.GetInt(ContentRepository.GlobalLevelNumberKey, 0), spared.Max()));
    }

    // The level's file as the content names it (its location's level names, in map order).
    static string FileName(Level level)
    {
        if (level == null || !ContentController.Exists) return "?";
        var location = ContentController.Instance.Data?.Locations?.Find(l => l.Id == level.LocationId);
        return location != null && level.Index < location.LevelNames.Count ? location.LevelNames[level.Index] : "?";
    }

    static string Quote(string s) => (s ?? "").Replace(' ', '_');

    /// <summary>The autoplayer's shot, chosen by search: true once the shot has been started.</summary>
    public bool TakeShot(GameController game, GameRenderer renderer)
    {
        if (renderer.Cue is not { } cue || renderer.CueBall == null || renderer.TargetLineRenderer == null) return false;
        if (_copy == null || !ReferenceEquals(_copiedTable, renderer.CurrentTable))
        {
            _copy = new TableCopy(renderer);
            _copiedTable = renderer.CurrentTable;
        }
        var best = Search(game, renderer, out _);
        cue.SetRotation(best.Angle);
        if (game.GameContext.Spin != best.Spin) game.Trigger(StateTrigger.ChangeSpin, best.Spin);
        var level = game.GameContext.CurrentLevel;
        CommonLogger.Log(string.Create(CultureInfo.InvariantCulture,
            $"solve shot level={level?.GlobalNumber} shot={game.GameContext.ShotNumber} angle={best.Angle:0.000} power={best.Power:0.000} spin={best.Spin.Y:0.0}"));
        renderer.StartRoutine(renderer.ShotRoutine(best.Power));
        return true;
    }

    /// <summary>The best candidate of this turn and what it is worth.</summary>
    public Shot Search(GameController game, GameRenderer renderer, out float value)
    {
        var cue = renderer.Cue;
        var keep = cue.GetRotationAngle();
        var plain = new List<(Shot Shot, float Value)>();
        foreach (var shot in PlainCandidates(game, renderer)) plain.Add((shot, Evaluate(game, renderer, shot)));
        // Stable: equal values keep the order the candidates were made in.
        var ranked = plain.Select((p, i) => (p.Shot, p.Value, i)).OrderByDescending(p => p.Value).ThenBy(p => p.i).ToList();
        var best = ranked.Count > 0 ? (ranked[0].Shot, ranked[0].Value) : (new Shot(keep, _power.SafeShotPower, Vector2.Zero), float.NegativeInfinity);
        foreach (var (shot, _, _) in ranked.Take(_data.SpinTrials))
        foreach (var y in _data.SpinYs)
        {
            var spun = shot with { Spin = new Vector2(0, y) };
            var v = Evaluate(game, renderer, spun);
            if (v > best.Item2) best = (spun, v);
        }
        cue.SetRotation(keep);
        value = best.Item2;
        return best.Item1;
    }

    IEnumerable<Shot> PlainCandidates(GameController game, GameRenderer renderer)
    {
        var context = game.GameContext;
        var c = XY(renderer.CueBall.Transform.Position);
        var fullSpeed = renderer.CueBall.RigidBody.Mass > 0 ? renderer.CalculatePowerMultiplier(1) / renderer.CueBall.RigidBody.Mass : 0;
        var variants = (context.ShotVariants ?? new List<ShotVariant>())
            .Where(v => renderer.GetBall(v.BallIndex) != null && renderer.GetPot(v.ShotCandidate.PotIndex) != null)
            .Select((v, i) => (v, i))
            .OrderByDescending(p => p.v.ShotCandidate.Width).ThenBy(p => p.i)
            .Take(_data.MaxVariants).Select(p => p.v).ToList();
        foreach (var v in variants)
        {
            var ball = renderer.GetBall(v.BallIndex);
            var pot = renderer.GetPot(v.ShotCandidate.PotIndex);
            var p = XY(ball.Transform.Position);
            var q = XY(pot.Transform.Position);
            var ghost = ShotAnalysis.CalculateHitPosition(p, q, ball.GetBallRadius());
            var toPot = MathF.Max(0, Vector2.Distance(p, q) - (pot.Collider?.WorldRadius ?? 0));
            var window = v.ShotCandidate;
            foreach (var at in _data.WindowPoints)
            {
                var angle = MathUtils.Clamp0360(window.ArcStart + window.Width * at);
                var d = AimUnits.Direction(angle);
                var cut = Math.Clamp(Vector2.Dot(new Vector2(d.X, d.Y), q - p == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(q - p)), 0f, 1f);
                var basePower = AutoplayShot.PowerFor(Vector2.Distance(c, ghost), toPot, cut, fullSpeed, _power);
                foreach (var f in _data.PowerFactors)
                    yield return new Shot(angle, Math.Clamp(basePower * f, _power.MinPower, 1f), Vector2.Zero);
            }
        }
        if (variants.Count > 0) yield break;
        // No pot in reach: hit an allowed ball across its cut range, or go round by the cushions.
        var r = renderer.CueBall.GetBallRadius();
        foreach (var info in game.Manager.GetBallsThatCanBePotted())
        {
            if (info.Potted || renderer.GetBall(info.Index) is not { } ball) continue;
            var to = XY(ball.Transform.Position) - c;
            var length = to.Length();
            if (length < 1e-4f) continue;
            var straight = MathF.Atan2(to.Y, to.X) * 180 / MathF.PI;
            var maxCut = MathF.Asin(MathF.Min(1, 2 * r * 0.95f / length)) * 180 / MathF.PI;
            foreach (var cut in _data.SafeCuts)
            foreach (var power in _data.SafePowers)
                yield return new Shot(MathUtils.Clamp0360(straight + cut * maxCut), power, Vector2.Zero);
        }
        for (var i = 0; i < _data.SweepAngles; i++)
        foreach (var power in _data.SweepPowers)
            yield return new Shot(i * 360f / _data.SweepAngles, power, Vector2.Zero);
    }

    /// <summary>
    /// Aims the game's cue as the shot routine will shoot it (aim assist included) and reads what the routine would
    /// hand the physics: the impulse, the free run to the predicted contact and the spin's torque.
    /// </summary>
    public static (Vector3 Impulse, bool FreeRun, Vector3 Ghost, Vector3 SpinTorque) Prepare(GameController game, GameRenderer renderer, Shot shot)
    {
        var cue = renderer.Cue;
        cue.SetRotation(shot.Angle);
        var settings = game.GameSettings;
        if (settings.UseAimAssist && GameRenderer.AimAssist(cue.GetRotationAngle(), game.GameContext.ShotVariants, settings.AimAssistAngle) is { } assisted)
            cue.SetRotation(assisted);
        var line = renderer.TargetLineRenderer;
        line.DrawLines();
        var impulse = cue.ShotDirection * renderer.CalculatePowerMultiplier(shot.Power);
        return (impulse, line.HasBallCollision, line.CueBallPosition, renderer.SpinTorqueFor(shot.Spin, shot.Power, cue.GetRotationAngle()));
    }

    /// <summary>Plays <paramref name="shot"/> on the copy of the table as it stands in the game now.</summary>
    public static TableCopy.Outcome Simulate(TableCopy copy, GameController game, GameRenderer renderer, Shot shot)
    {
        var (impulse, freeRun, ghost, torque) = Prepare(game, renderer, shot);
        copy.Load();
        return copy.Shoot(impulse, freeRun, ghost, shot.Spin, torque, renderer.SpinForceMode, renderer.FirstCollisionLayerMask);
    }

    float Evaluate(GameController game, GameRenderer renderer, Shot shot)
    {
        var outcome = Simulate(_copy, game, renderer, shot);
        _tried++;
        _steps += outcome.Steps;
        return Value(game, renderer, outcome);
    }

    // What the outcome is worth to the player. The game's rules judge the real shot; this only ranks candidates by
    // what those rules will make of them: correct pots, lives spent, the level won or lost, then the position.
    float Value(GameController game, GameRenderer renderer, TableCopy.Outcome outcome)
    {
        var context = game.GameContext;
        var turn = context.CurrentTurnState;
        var goal = context.CurrentLevel.Goal;
        var settings = game.GameSettings;
        var next = new List<BallTypes>(turn.NextBalls);
        int correct = 0, lives = 0;
        var cuePotted = false;
        foreach (var (index, _) in outcome.Potted)
        {
            var info = context.BallInfos.Find(b => b.Index == index);
            if (info == null) continue;
            if (info.BallType == BallTypes.Cue)
            {
                cuePotted = true;
                lives += settings.CueBallPottedPenalty;
            }
            else if (goal.NoBlacks && info.BallType == BallTypes.Eight) return -1e9f;
            else if (!goal.Ordered) correct++;
            else if (next.Count > 0 && next[0] == info.BallType)
            {
                next.RemoveAt(0);
                correct++;
            }
            else return -1e9f;
        }
        if (correct == 0 && !cuePotted) lives += settings.NoBallsFailurePenalty;
        var livesAfter = context.CanRemoveLives ? turn.RemainingLives - lives : turn.RemainingLives;
        if (livesAfter <= 0) return -1e8f + correct;
        if (GoalMet(context, goal, next, outcome)) return _data.WinValue + livesAfter * _data.LifeLeftAtWinValue - lives;
        return correct * _data.PotValue - lives * _data.LifeValue + (cuePotted ? 0 : Position(game, renderer, goal, next, outcome));
    }

    static bool GoalMet(GameContext context, LevelGoal goal, List<BallTypes> next, TableCopy.Outcome outcome)
    {
        if (goal.Ordered) return next.Count == 0;
        foreach (var info in context.BallInfos)
        {
            if (info.Potted || info.BallType == BallTypes.Cue || goal.NoBlacks && info.BallType == BallTypes.Eight) continue;
            if (!outcome.Potted.Any(p => p.Ball == info.Index)) return false;
        }
        return true;
    }

    // How good the next shot looks from where the balls stopped: a straight path for the cue ball to a ghost ball
    // and for that ball to a pot, clear of balls and cushions, at a cut the cue ball can make.
    float Position(GameController game, GameRenderer renderer, LevelGoal goal, List<BallTypes> next, TableCopy.Outcome outcome)
    {
        var context = game.GameContext;
        var cueIndex = renderer.CueBall.BallInfo.Index;
        if (_copy.BodyOf(cueIndex) is not { } cueBody) return 0;
        var c = XY(cueBody.Position);
        _ballZ = cueBody.Position.Z;
        var r = renderer.CueBall.GetBallRadius();
        var on = new List<(int Index, Vector2 At)>();
        foreach (var info in context.BallInfos)
            if (info.Index != cueIndex && !info.Potted && _copy.InPlay(info.Index) && _copy.BodyOf(info.Index) is { } b) on.Add((info.Index, XY(b.Position)));
        var best = 0f;
        var count = 0;
        foreach (var (index, at) in on)
        {
            var info = context.BallInfos.Find(b => b.Index == index);
            if (goal.NoBlacks && info.BallType == BallTypes.Eight) continue;
            if (goal.Ordered && (next.Count == 0 || next[0] != info.BallType)) continue;
            var quality = 0f;
            foreach (var pot in renderer.Pots)
            {
                var q = XY(pot.Transform.Position);
                var toPot = q - at;
                if (toPot.LengthSquared() < 1e-8f) continue;
                var ghost = at - Vector2.Normalize(toPot) * 2 * r;
                var toGhost = ghost - c;
                if (toGhost.LengthSquared() < 1e-8f) continue;
                var cut = Vector2.Dot(Vector2.Normalize(toGhost), Vector2.Normalize(toPot));
                if (cut < _data.MinNextCutCosine) continue;
                if (!Clear(on, index, c, ghost, r) || !Clear(on, index, at, q, r)) continue;
                if (Blocked(c, ghost, r) || Blocked(at, q - Vector2.Normalize(toPot) * (pot.Collider?.WorldRadius ?? 0), r)) continue;
                var span = toGhost.Length() + toPot.Length();
                quality = MathF.Max(quality, cut / (1 + span / 20f));
            }
            if (quality <= 0) continue;
            count++;
            best = MathF.Max(best, quality);
        }
        return best * _data.NextShotValue + Math.Max(0, count - 1) * _data.NextBallValue;
    }

    static bool Clear(List<(int Index, Vector2 At)> balls, int skip, Vector2 from, Vector2 to, float r)
    {
        var d = to - from;
        var l2 = d.LengthSquared();
        foreach (var (index, at) in balls)
        {
            if (index == skip) continue;
            var t = l2 > 0 ? Math.Clamp(Vector2.Dot(at - from, d) / l2, 0, 1) : 0;
            if (Vector2.DistanceSquared(from + d * t, at) < 4 * r * r) return false;
        }
        return true;
    }

    bool Blocked(Vector2 from, Vector2 to, float r)
    {
        var d = to - from;
        var length = d.Length();
        if (length < 1e-4f) return false;
        return _copy.World.SphereCast(new Vector3(from, _ballZ), r * 0.9f, new Vector3(d / length, 0), out _, length, 1 << LayerNames.Cushion, TriggerQuery.Ignore);
    }

    float _ballZ;

    static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}
