using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>What a soak found. <see cref="Line"/> is the one line the executable prints.</summary>
public sealed class BreakSoakResult
{
    public int Breaks { get; init; }
    /// <summary>Balls found outside the cushions without having dropped into a pot.</summary>
    public long Escaped { get; init; }
    /// <summary>Ball pairs interpenetrating deeper than 1 % of a radius after a step (counted per step).</summary>
    public long Overlaps { get; init; }
    /// <summary>Non-finite positions or velocities found after a step.</summary>
    public long NaN { get; init; }
    /// <summary>Shots that had not come to rest within the limit.</summary>
    public long Unrested { get; init; }
    /// <summary>Shots in which some sphere moving faster than 1 unit/s was held still for 0.1 s or more.</summary>
    public long Held { get; init; }
    /// <summary>Shot speeds as a multiple of the table's full power.</summary>
    public double Power { get; init; } = 1;
    /// <summary>Wall-clock milliseconds of one break simulated to rest: median, 99th percentile and maximum.</summary>
    public double BreakMedianMs { get; init; }
    public double BreakP99Ms { get; init; }
    public double BreakMaxMs { get; init; }
    public double MaxSpeed { get; init; }
    public double SimSeconds { get; init; }
    public long WallMilliseconds { get; init; }
    public long Contacts { get; init; }
    public long ContactOverflows { get; init; }
    /// <summary>Shots struck (breaks included) and how many of them dropped the striker into a pot.</summary>
    public long Shots { get; init; }
    public long CuePotted { get; init; }
    /// <summary>Breaks that dropped the striker into a pot.</summary>
    public long BreakCuePotted { get; init; }

    /// <summary>The share of all shots, and of breaks, that pot the striker, in per cent.</summary>
    public double CuePottedPercent => Shots > 0 ? 100.0 * CuePotted / Shots : 0;
    public double BreakCuePottedPercent => Breaks > 0 ? 100.0 * BreakCuePotted / Breaks : 0;

    /// <summary>Any escape, overlap, non-finite value, held sphere, sub-step at the contact limit or shot that never rested.</summary>
    public bool Failed => Escaped != 0 || Overlaps != 0 || NaN != 0 || Held != 0 || ContactOverflows != 0 || Unrested != 0;

    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"breaks={Breaks} power={Power:0.##} escaped={Escaped} overlaps={Overlaps} nan={NaN} held={Held} capped={ContactOverflows} max_speed={MaxSpeed:0.00} sim_seconds={SimSeconds:0.0} wall_ms={WallMilliseconds} break_ms_median={BreakMedianMs:0.00} break_ms_p99={BreakP99Ms:0.00} break_ms_max={BreakMaxMs:0.00} shots={Shots} cue_potted={CuePottedPercent:0.0}%/{BreakCuePottedPercent:0.0}%");
}

/// <summary>
/// A stress run of the physics layer: on a walled rectangle with six pocket cups (trigger capsules), fifteen spheres
/// in a triangle and a striker; each round strikes a seeded random break and then random shots at up to full
/// power with random spin, each run headless to rest, checking after every step that no sphere left the cushions,
/// no pair overlaps and no value is non-finite. Rounds run in parallel; each is a fresh host, so the result
/// depends only on the seed.
/// </summary>
public static class BreakSoak
{
    /// <param name="power">Shot speeds as a multiple of the table's full power (<see cref="BreakSoakSettings.MaxShotSpeed"/>).</param>
    public static BreakSoakResult Run(int breaks, int seed, PhysicsSettings physics = null, BreakSoakSettings table = null, int threads = 0, double power = 1)
    {
        if (!double.IsFinite(power) || power <= 0) throw new ArgumentOutOfRangeException(nameof(power), power, "must be a finite number above 0");
        physics ??= new PhysicsSettings();
        table ??= new BreakSoakSettings();
        physics.Validate();
        table.Validate();
        var results = new RoundResult[breaks];
        var watch = Stopwatch.StartNew();
        var options = new ParallelOptions { MaxDegreeOfParallelism = threads > 0 ? threads : Environment.ProcessorCount };
        Parallel.For(0, breaks, options, i => results[i] = Round(i, seed, physics, table, power));
        watch.Stop();

        long escaped = 0, overlaps = 0, nan = 0, unrested = 0, contacts = 0, overflows = 0, held = 0, shots = 0, cuePotted = 0, breakCuePotted = 0;
        var breakMs = new double[breaks];
        double maxSpeed = 0, sim = 0;
        foreach (var r in results)
        {
            escaped += r.Escaped;
            overlaps += r.Overlaps;
            nan += r.NaN;
            unrested += r.Unrested;
            contacts += r.Contacts;
            overflows += r.Overflows;
            held += r.Held;
            shots += r.Shots;
            cuePotted += r.CuePotted;
            breakCuePotted += r.BreakCuePotted;
            maxSpeed = Math.Max(maxSpeed, r.MaxSpeed);
            sim += r.SimSeconds;
        }
        for (var i = 0; i < breaks; i++) breakMs[i] = results[i].BreakTicks * 1000.0 / Stopwatch.Frequency;
        Array.Sort(breakMs);
        return new BreakSoakResult
        {
            Breaks = breaks, Power = power, Escaped = escaped, Overlaps = overlaps, NaN = nan, Unrested = unrested, Held = held,
            BreakMedianMs = Percentile(breakMs, 0.5), BreakP99Ms = Percentile(breakMs, 0.99), BreakMaxMs = breaks > 0 ? breakMs[^1] : 0,
            MaxSpeed = maxSpeed, SimSeconds = sim, WallMilliseconds = watch.ElapsedMilliseconds,
            Contacts = contacts, ContactOverflows = overflows,
            Shots = shots, CuePotted = cuePotted, BreakCuePotted = breakCuePotted,
        };
    }

    static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

    internal struct RoundResult
    {
        public long Escaped, Overlaps, NaN, Unrested, Contacts, Overflows, Held, BreakTicks, Shots, CuePotted, BreakCuePotted;
        public double MaxSpeed, SimSeconds;
    }

    static RoundResult Round(int index, int seed, PhysicsSettings physics, BreakSoakSettings settings, double power)
    {
        var rng = new Random(unchecked(seed * 1_000_003 + index));
        var table = new SoakTable(physics, settings) { Power = power };
        var result = new RoundResult();
        table.Rack(rng);
        table.StrikeBreak(rng);
        var start = Stopwatch.GetTimestamp();
        table.RunToRest(ref result);
        result.BreakTicks = Stopwatch.GetTimestamp() - start;
        if (table.StrikerPotted) result.BreakCuePotted++;
        for (var s = 0; s < settings.ShotsPerBreak && table.ObjectBallsLeft > 0; s++)
        {
            table.StrikeRandom(rng);
            table.RunToRest(ref result);
        }
        result.Overflows = table.World.ContactOverflows;
        return result;
    }

    /// <summary>One soak table on its own host.</summary>
    internal sealed class SoakTable
    {
        readonly BreakSoakSettings _s;
        readonly Vector2[] _outline;
        readonly List<Rigidbody> _balls = new();
        readonly float _z;

        public SoakTable(PhysicsSettings physics, BreakSoakSettings s)
        {
            _s = s;
            Host = new GameHost();
            World = Host.AddSystem(new PhysicsWorld(physics));
            _z = (float)-s.BallRadius;
            _outline = Outline(s, out var pots);
            var cushion = new SceneObject("cushion", Host.Scene);
            cushion.AddComponent<MeshCollider>().Mesh = MeshCollider.WallMesh(_outline);
            foreach (var (centre, radius) in pots)
            {
                var pot = new SceneObject("pot", Host.Scene);
                pot.Transform.Position = new Vector3(centre, 0);
                var capsule = pot.AddComponent<CapsuleCollider>();
                capsule.Radius = (float)radius;
                capsule.Height = 2;
                capsule.IsTrigger = true;
                var pocket = pot.AddComponent<Pocket>();
                pocket.Radius = (float)radius;
                pocket.Table = this;
            }
            for (var i = 0; i < 16; i++)
            {
                var o = new SceneObject(i == 0 ? "striker" : $"ball {i}", Host.Scene);
                var body = o.AddComponent<Rigidbody>();
                body.Mass = (float)s.BallMass;
                body.MaxAngularVelocity = 1000;
                o.AddComponent<SphereCollider>().Radius = (float)s.BallRadius;
                _balls.Add(body);
            }
        }

        public GameHost Host { get; }
        public PhysicsWorld World { get; }
        /// <summary>Shot speeds as a multiple of full power.</summary>
        public double Power { get; init; } = 1;
        public int ObjectBallsLeft => _balls.Skip(1).Count(b => b.SceneObject.ActiveSelf);
        /// <summary>The last shot run to rest dropped the striker into a pot.</summary>
        public bool StrikerPotted { get; private set; }

        internal void Potted(Rigidbody body)
        {
            if (body == _balls[0]) StrikerPotted = true;
        }

        public void Rack(Random rng)
        {
            var r = _s.BallRadius;
            var spacing = 2 * r * (1 + 1e-4);
            var apex = new Vector2((float)(_s.TableLength / 4), 0);
            var k = 1;
            for (var row = 0; row < 5; row++)
                for (var j = 0; j <= row; j++)
                {
                    var x = apex.X + row * spacing * Math.Sqrt(3) / 2;
                    var y = (j - row / 2.0) * spacing;
                    // A little disorder, as a real rack has; never an overlap.
                    x += (rng.NextDouble() - 0.5) * 2e-4 * r;
                    y += (rng.NextDouble() - 0.5) * 2e-4 * r;
                    Place(_balls[k++], new Vector2((float)x, (float)y));
                }
            Place(_balls[0], new Vector2((float)(-_s.TableLength / 4), (float)((rng.NextDouble() - 0.5) * _s.TableWidth * 0.3)));
        }

        void Place(Rigidbody b, Vector2 p)
        {
            b.SceneObject.SetActive(true);
            b.Position = new Vector3(p, _z);
            b.Velocity = Vector3.Zero;
            b.AngularVelocity = Vector3.Zero;
        }

        public void StrikeBreak(Random rng)
        {
            var cue = _balls[0];
            var to = new Vector2((float)(_s.TableLength / 4), 0) - new Vector2(cue.Position.X, cue.Position.Y);
            var angle = MathF.Atan2(to.Y, to.X) + (float)((rng.NextDouble() - 0.5) * 2 * Math.PI / 180);
            Strike(rng, angle, 0.7 + 0.3 * rng.NextDouble());
        }

        public void StrikeRandom(Random rng)
        {
            var cue = _balls[0];
            if (!cue.SceneObject.ActiveSelf) Respot(cue);
            Strike(rng, (float)(rng.NextDouble() * 2 * Math.PI), 0.1 + 0.9 * rng.NextDouble());
        }

        void Respot(Rigidbody cue)
        {
            var half = (float)(_s.TableLength / 4);
            for (var x = -half; x < 2 * half; x += 0.25f)
                for (var y = 0f; y < _s.TableWidth / 2 - 1; y += 0.25f)
                    foreach (var sy in new[] { y, -y })
                    {
                        var p = new Vector3(x, sy, _z);
                        if (World.CheckSphere(p, (float)_s.BallRadius * 1.01f, TriggerQueryMaskAll, TriggerQuery.Ignore)) continue;
                        Place(cue, new Vector2(x, sy));
                        return;
                    }
        }

        const int TriggerQueryMaskAll = PhysicsWorld.AllLayers;

        void Strike(Random rng, float angle, double power)
        {
            var cue = _balls[0];
            var speed = (float)(power * Power * _s.MaxShotSpeed);
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var roll = speed / (float)_s.BallRadius;
            var max = (float)_s.MaxSpin;
            float Spin() => (float)(rng.NextDouble() * 2 - 1) * max * roll;
            var follow = Spin();          // about the horizontal axis across the shot: follow (>0) or draw
            var swerve = Spin() * 0.5f;   // about the shot line
            var side = Spin() * 0.5f;     // about the vertical axis
            cue.AddForce(new Vector3(d * speed * cue.Mass, 0), ForceMode.Impulse);
            cue.AngularVelocity = new Vector3(d.Y * follow + d.X * swerve, -d.X * follow + d.Y * swerve, side);
        }

        /// <summary>Steps the world alone until every ball sleeps; answers the steps taken.</summary>
        public int SimulateToRest(int maxSteps = 100_000)
        {
            var dt = Host.Time.FixedDeltaTime;
            var steps = 0;
            while (!World.AllSleeping && steps < maxSteps)
            {
                World.Simulate(dt);
                steps++;
            }
            return steps;
        }

        public IReadOnlyList<Rigidbody> Balls => _balls;

        public void RunToRest(ref RoundResult result)
        {
            var dt = Host.Time.FixedDeltaTime;
            var t = 0.0;
            var r = _s.BallRadius;
            var deep = 2 * r * (1 - 0.005); // 1 % of one radius
            Array.Resize(ref _last, _balls.Count);
            Array.Resize(ref _stillFor, _balls.Count);
            for (var i = 0; i < _balls.Count; i++)
            {
                _last[i] = _balls[i].Position;
                _stillFor[i] = 0;
            }
            var held = false;
            StrikerPotted = false;
            do
            {
                Host.Frame(dt);
                t += dt;
                result.Contacts += World.LastStepContacts;
                for (var i = 0; i < _balls.Count; i++)
                {
                    var b = _balls[i];
                    if (!b.SceneObject.ActiveSelf) continue;
                    var p = b.Position;
                    var v = b.Velocity;
                    var w = b.AngularVelocity;
                    if (!float.IsFinite(p.X + p.Y + p.Z + v.X + v.Y + w.X + w.Y + w.Z))
                    {
                        result.NaN++;
                        b.SceneObject.SetActive(false);
                        continue;
                    }
                    result.MaxSpeed = Math.Max(result.MaxSpeed, v.Length());
                    // Held: moving faster than HeldSpeed yet covering under a tenth of that speed's way.
                    var speed = new Vector2(v.X, v.Y).Length();
                    var moved = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(_last[i].X, _last[i].Y));
                    _stillFor[i] = speed > HeldSpeed && moved < 0.1 * speed * dt ? _stillFor[i] + dt : 0;
                    if (_stillFor[i] >= HeldSeconds - 1e-9) held = true;
                    _last[i] = p;
                    if (!Inside(new Vector2(p.X, p.Y)))
                    {
                        result.Escaped++;
                        b.SceneObject.SetActive(false);
                        continue;
                    }
                    for (var j = 0; j < i; j++)
                    {
                        var o = _balls[j];
                        if (!o.SceneObject.ActiveSelf) continue;
                        var q = o.Position;
                        var dx = p.X - q.X;
                        var dy = p.Y - q.Y;
                        if (dx * dx + dy * dy < deep * deep) result.Overlaps++;
                    }
                }
                if (t > _s.MaxSecondsToRest)
                {
                    result.Unrested++;
                    foreach (var b in _balls) b.Sleep();
                    break;
                }
            } while (!World.AllSleeping);
            if (held) result.Held++;
            result.SimSeconds += t;
            result.Shots++;
            if (StrikerPotted) result.CuePotted++;
        }

        const double HeldSpeed = 1;     // units/s
        const double HeldSeconds = 0.1;
        Vector3[] _last = Array.Empty<Vector3>();
        double[] _stillFor = Array.Empty<double>();

        bool Inside(Vector2 p)
        {
            var inside = false;
            for (int i = 0, j = _outline.Length - 1; i < _outline.Length; j = i++)
            {
                var a = _outline[i];
                var b = _outline[j];
                if (a.Y > p.Y != b.Y > p.Y && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
            return inside;
        }
    }

    /// <summary>Takes a sphere off the table once its centre is inside the pot's circle.</summary>
    sealed class Pocket : Component
    {
        public float Radius;
        public SoakTable Table;

        public override void OnTriggerStay(Collider other)
        {
            if (other.AttachedRigidbody is not { } body || !body.SceneObject.ActiveSelf) return;
            var d = new Vector2(body.Position.X - Transform.Position.X, body.Position.Y - Transform.Position.Y);
            if (!(d.Length() < Radius)) return;
            body.SceneObject.SetActive(false);
            Table?.Potted(body);
        }
    }

    /// <summary>The cushion outline, counter-clockwise, with a cup behind every pocket mouth; and the pots.</summary>
    internal static Vector2[] Outline(BreakSoakSettings s, out List<(Vector2 Centre, double Radius)> pots)
    {
        var l = (float)(s.TableLength / 2);
        var w = (float)(s.TableWidth / 2);
        var m = (float)s.CornerMouth;
        var depth = (float)s.CornerDepth;
        var ms = (float)s.SideMouth;
        var ds = (float)s.SideDepth;
        var points = new List<Vector2>();
        pots = new List<(Vector2, double)>();
        var potList = pots;

        void Corner(Vector2 from, Vector2 to, Vector2 outward)
        {
            var u = Vector2.Normalize(outward);
            points.Add(from);
            points.Add(from + u * depth);
            points.Add(to + u * depth);
            points.Add(to);
            potList.Add(((from + to) / 2 + u * depth * 0.55f, s.CornerPotRadius));
        }

        void Side(float y, float dir)
        {
            // Mouth on the rail y, walked in direction dir along x; the cup lies beyond the rail.
            var cup = y < 0 ? y - ds : y + ds;
            points.Add(new Vector2(-dir * ms, y));
            points.Add(new Vector2(-dir * (ms - 0.05f), cup));
            points.Add(new Vector2(dir * (ms - 0.05f), cup));
            points.Add(new Vector2(dir * ms, y));
        }

        // Bottom rail, left to right.
        points.Add(new Vector2(-l + m, -w));
        Side(-w, 1);
        potList.Add((new Vector2(0, -w - ds * 0.45f), s.SidePotRadius));
        Corner(new Vector2(l - m, -w), new Vector2(l, -w + m), new Vector2(1, -1));
        // Right rail up, then the top rail right to left.
        Corner(new Vector2(l, w - m), new Vector2(l - m, w), new Vector2(1, 1));
        Side(w, -1);
        potList.Add((new Vector2(0, w + ds * 0.45f), s.SidePotRadius));
        Corner(new Vector2(-l + m, w), new Vector2(-l, w - m), new Vector2(-1, 1));
        // Left rail down, back to the start.
        Corner(new Vector2(-l, -w + m), new Vector2(-l + m, -w), new Vector2(-1, -1));
        // The first point is repeated by the last corner: drop the duplicate.
        points.RemoveAt(points.Count - 1);
        return points.ToArray();
    }
}
