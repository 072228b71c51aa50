using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Where the cue ball and the struck ball really go after the contact: the shot as the power bar would release it
/// (aim, spin, power), played on a copy of the table (<see cref="TableCopy"/>, bit for bit the game's physics) for as
/// long as the after-contact lines reach. Each ball's way becomes a straight line over its drawn length, bent once
/// at its first cushion; it ends early where the ball rests, drops or meets another ball. The shot is played again
/// only when what it depends on changes (the aim, spin, power, the cue ball's place or the lines' lengths).
/// </summary>
public sealed class ShotPrediction
{
    /// <summary>One ball's predicted way after the contact, in scene units.</summary>
    public struct Way
    {
        /// <summary>The drawn line up to the first cushion (or the whole way) and the line after that cushion.</summary>
        public TargetLineSegment First, AfterCushion;
        /// <summary>The ball drops into a pot within the drawn length; <see cref="PotCentre"/> is that pot's centre.</summary>
        public bool Drops;
        public Vector3 PotCentre;
    }

    /// <summary>Seconds of play after the contact past which a ball still short of its length counts as done.</summary>
    public float MaxSecondsAfterContact = 4f;

    /// <summary>A line shorter than this share of the ball's radius is not drawn: the ball as good as stays.</summary>
    public const float LeastLineRadii = 0.1f;

    TableCopy _copy;
    SceneObject _copiedTable;
    Key _key;
    bool _known;
    Way _cue, _struck;

    // Each ball's sampled way after the contact, reused from shot to shot.
    readonly Track _cueTrack = new(), _struckTrack = new();

    /// <summary>Plays of the shot so far (a new play only when an input changed).</summary>
    public int Plays { get; private set; }

    /// <summary>The cue ball's way after the contact of the last prediction.</summary>
    public ref readonly Way Cue => ref _cue;
    /// <summary>The struck ball's way of the last prediction.</summary>
    public ref readonly Way Struck => ref _struck;

    // What a play depends on: the table and the turn (the other balls only move between turns), the cue ball, the
    // contact, the shot as the physics takes it (impulse and spin torque, so a change of cue counts) and the lengths.
    readonly record struct Key(SceneObject Table, int Shot, Vector3 CueBall, Vector3 Ghost, Vector3 HitBall, Vector3 Impulse,
        Vector2 Spin, Vector3 Torque, float CueLength, float StruckLength, int Cue);

    /// <summary>
    /// The ways after the contact of <paramref name="g"/> (a prediction whose first contact is a ball that may be
    /// potted) for a shot of <paramref name="power"/> and <paramref name="spin"/>; the cue ball's line reaches
    /// <paramref name="cueLength"/>, the struck ball's <paramref name="struckLength"/> (scene units, along the way).
    /// False when the shot never reaches the contact (too soft): the caller keeps the geometric lines.
    /// </summary>
    public bool Predict(GameRenderer renderer, TargetLineGeometry g, float power, Vector2 spin, float cueLength, float struckLength)
    {
        var cueBall = renderer.CueBall;
        var cue = renderer.Cue;
        var struck = g.HitCollider?.GetComponentInParent<Ball>();
        if (cueBall?.BallInfo == null || cue == null || struck?.BallInfo == null || renderer.CurrentTable == null) return false;
        var impulse = cue.ShotDirection * renderer.CalculatePowerMultiplier(power);
        var torque = renderer.SpinTorqueFor(spin, power, cue.GetRotationAngle());
        var shot = GameController.Exists ? GameController.Instance.GameContext.ShotNumber : 0;
        var key = new Key(renderer.CurrentTable, shot, cueBall.Transform.Position, g.Ghost, g.HitBallPosition, impulse, spin, torque,
            cueLength, struckLength, cueBall.BallInfo.Index);
        if (_key == key && Plays > 0) return _known;
        _key = key;
        Plays++;
        _known = Play(renderer, g, cueBall, struck, impulse, spin, torque, cueLength, struckLength);
        return _known;
    }

    /// <summary>Copies the table laid out now, so the first aim that plays a shot does not pay for it.</summary>
    public void Prepare(GameRenderer renderer)
    {
        if (renderer.CurrentTable == null || renderer.CurrentTableData?.TableTemplate == null) return;
        if (_copy != null && ReferenceEquals(_copiedTable, renderer.CurrentTable)) return;
        _copy = new TableCopy(renderer);
        _copiedTable = renderer.CurrentTable;
    }

    bool Play(GameRenderer renderer, TargetLineGeometry g, Ball cueBall, Ball struck, Vector3 impulse, Vector2 spin, Vector3 torque,
        float cueLength, float struckLength)
    {
        if (_copy == null || !ReferenceEquals(_copiedTable, renderer.CurrentTable))
        {
            _copy = new TableCopy(renderer);
            _copiedTable = renderer.CurrentTable;
        }
        var copy = _copy;
        copy.Load();
        if (!copy.Begin(impulse, true, g.Ghost, spin, torque, renderer.SpinForceMode, renderer.FirstCollisionLayerMask, record: true))
            return false;
        var cueIndex = cueBall.BallInfo.Index;
        var struckIndex = struck.BallInfo.Index;
        var cueBody = copy.BodyOf(cueIndex);
        var struckBody = copy.BodyOf(struckIndex);
        if (cueBody == null || struckBody == null) return false;

        // The free run to the ghost ball: it ends in the step that puts the cue ball there.
        var limit = (int)(copy.MaxSeconds / renderer.Host.Time.FixedDeltaTime);
        var moving = true;
        while (copy.CueRunsFree && moving && copy.Steps < limit) moving = copy.Step();
        if (copy.FreeRunEndedAt < 0) return false;
        var contactStep = copy.FreeRunEndedAt;

        _cueTrack.Start(g.Ghost, cueLength, cueIndex, struckIndex);
        _struckTrack.Start(g.HitBallPosition, struckLength, struckIndex, cueIndex);
        var seen = 0;
        // The step that put the cue ball on the ghost ball already ran: its contacts are the first to read.
        for (; seen < copy.Events.Count; seen++) Take(copy.Events[seen], contactStep);
        Sample(copy, cueIndex, struckIndex, cueBody, struckBody);
        var afterLimit = copy.Steps + (int)(MaxSecondsAfterContact / renderer.Host.Time.FixedDeltaTime);
        while (moving && !(_cueTrack.Done && _struckTrack.Done) && copy.Steps < afterLimit)
        {
            moving = copy.Step();
            for (; seen < copy.Events.Count; seen++) Take(copy.Events[seen], contactStep);
            Sample(copy, cueIndex, struckIndex, cueBody, struckBody);
        }
        var least = LeastLineRadii * cueBall.GetBallRadius();
        _cue = _cueTrack.Lines(least);
        _struck = _struckTrack.Lines(least);
        return true;
    }

    void Take(in TableCopy.Event e, int contactStep)
    {
        if (e.Step < contactStep) return;
        if (e.Ball == _cueTrack.Ball) _cueTrack.Meet(e);
        else if (e.Ball == _struckTrack.Ball) _struckTrack.Meet(e);
    }

    void Sample(TableCopy copy, int cueIndex, int struckIndex, Rigidbody cueBody, Rigidbody struckBody)
    {
        _cueTrack.Add(copy.InPlay(cueIndex), cueBody);
        _struckTrack.Add(copy.InPlay(struckIndex), struckBody);
    }

    /// <summary>One ball's way after the contact: its centre step by step, its first cushion, and where it ended.</summary>
    sealed class Track
    {
        readonly List<Vector3> _points = new(512);
        int _bounce;       // index in the points of the first cushion's touch, or −1
        float _length;     // along the way so far
        float _need;
        bool _ended;
        bool _drops;
        Vector3 _pot;
        int _partner;      // the other ball of the first contact, whose touch at the contact is no obstacle
        bool _contactSeen;

        public int Ball { get; private set; }

        /// <summary>The way reaches its drawn length, or ended (rest, a drop, another ball, a second cushion).</summary>
        public bool Done => _ended || _length >= _need;

        public void Start(Vector3 from, float need, int ball, int partner)
        {
            _points.Clear();
            _points.Add(from);
            _bounce = -1;
            _length = 0;
            _need = need;
            _ended = _drops = _contactSeen = false;
            Ball = ball;
            _partner = partner;
        }

        public void Meet(in TableCopy.Event e)
        {
            if (Done) return;
            switch (e.Kind)
            {
                case TableCopy.EventKind.Ball when e.Other == _partner && !_contactSeen:
                    _contactSeen = true;
                    return;
                case TableCopy.EventKind.Cushion when _bounce < 0:
                    Append(e.Centre);
                    _bounce = _points.Count - 1;
                    return;
                case TableCopy.EventKind.Pot:
                    // Read before its own step's sample: the ball was still short of the line's length.
                    _drops = true;
                    _pot = e.Centre;
                    Append(e.Centre with { Z = _points[0].Z });
                    _ended = true;
                    return;
                default:
                    Append(e.Centre);
                    _ended = true;
                    return;
            }
        }

        public void Add(bool inPlay, Rigidbody body)
        {
            if (Done) return;
            if (!inPlay) { _ended = true; return; }
            Append(body.Position);
            if (body.IsSleeping) _ended = true;
        }

        void Append(Vector3 p)
        {
            var last = _points[^1];
            _length += new Vector2(p.X - last.X, p.Y - last.Y).Length();
            _points.Add(p);
        }

        /// <summary>The drawn lines: chords of the way over its length, bent at the first cushion when that lies within it.</summary>
        public Way Lines(float least)
        {
            var way = new Way();
            var start = _points[0];
            var cushionAt = _bounce >= 0 ? LengthTo(_bounce) : float.PositiveInfinity;
            if (cushionAt < _need)
            {
                var touch = _points[_bounce];
                if (Planar(start, touch) >= least) way.First = new TargetLineSegment(start, touch, 1);
                var end = PointAt(_need);
                if (Planar(touch, end) >= least) way.AfterCushion = new TargetLineSegment(touch, end, 1);
            }
            else
            {
                var end = PointAt(_need);
                if (Planar(start, end) >= least) way.First = new TargetLineSegment(start, end, 1);
            }
            way.Drops = _drops;
            way.PotCentre = _pot;
            return way;
        }

        float LengthTo(int index)
        {
            var l = 0f;
            for (var i = 1; i <= index; i++) l += Planar(_points[i - 1], _points[i]);
            return l;
        }

        /// <summary>The point <paramref name="along"/> the way from its start (its end when the way is shorter).</summary>
        Vector3 PointAt(float along)
        {
            var l = 0f;
            for (var i = 1; i < _points.Count; i++)
            {
                var step = Planar(_points[i - 1], _points[i]);
                if (l + step >= along && step > 0) return Vector3.Lerp(_points[i - 1], _points[i], (along - l) / step);
                l += step;
            }
            return _points[^1];
        }

        static float Planar(Vector3 a, Vector3 b) => new Vector2(b.X - a.X, b.Y - a.Y).Length();
    }
}
