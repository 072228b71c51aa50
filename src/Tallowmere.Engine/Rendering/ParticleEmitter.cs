using System.Numerics;

namespace Tallowmere.Engine;

public enum ParticleShape
{
    /// <summary>From the emitter's centre, along <see cref="ParticleEmitter.Direction"/> within the spread.</summary>
    Point = 0,
    /// <summary>From anywhere inside a circle of the radius, moving outwards.</summary>
    Circle = 1,
    /// <summary>From the edge of a circle of the radius, moving outwards.</summary>
    Ring = 2,
}

public enum SimulationSpace
{
    /// <summary>Particles move with the emitter.</summary>
    Local = 0,
    /// <summary>Particles stay where they were born when the emitter moves.</summary>
    World = 1,
}

/// <summary>A random range; a single value when both ends agree.</summary>
public struct FloatRange
{
    public float Min;
    public float Max;
    public FloatRange(float min, float max) { Min = min; Max = max; }
    public FloatRange(float value) { Min = value; Max = value; }
    public float Pick(Random random) => Min + (float)random.NextDouble() * (Max - Min);
}

public struct ParticleBurst
{
    /// <summary>Seconds into the cycle.</summary>
    public float Time;
    public int Count;
    public ParticleBurst(float time, int count) { Time = time; Count = count; }
}

/// <summary>
/// Particles for bursts, rings and looping sparkles: emitted at a rate and in bursts over a cycle of
/// <see cref="Duration"/> seconds (repeated when looping), with random lifetime, speed and size, a colour over
/// their life, gravity and drag, in local or world space. <see cref="Stopped"/> is raised once emission is over
/// and the last particle died, so pooled effects can put themselves away.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public float Spin;
        public Color Color;
    }

    static Texture _dot;
    static int _seedCounter;

    Particle[] _particles = new Particle[64];
    int _count;
    float _cycleTime;
    float _emitDebt;
    int _nextBurst;
    bool _emitting;
    bool _stoppedRaised = true;
    Random _random;

    public float Duration = 1f;
    public bool Looping;
    public bool PlayOnEnable = true;
    public float StartDelay;
    /// <summary>Particles per second while emitting.</summary>
    public float Rate;
    public List<ParticleBurst> Bursts = new();
    public FloatRange StartLifetime = new(1f);
    public FloatRange StartSpeed = new(1f);
    /// <summary>Diameter in world units.</summary>
    public FloatRange StartSize = new(0.1f);
    /// <summary>Degrees.</summary>
    public FloatRange StartRotation = new(0f);
    /// <summary>Degrees per second.</summary>
    public FloatRange Spin = new(0f);
    public Color StartColor = Color.White;
    /// <summary>When set, each particle's start colour is picked between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorB;
    public Gradient ColorOverLifetime;
    /// <summary>Multiplies the size over the particle's life (0…1).</summary>
    public EasingCurve SizeOverLifetime;
    /// <summary>World units per second squared.</summary>
    public Vector3 Gravity;
    /// <summary>Share of the speed lost per second.</summary>
    public float Drag;
    public ParticleShape Shape = ParticleShape.Point;
    public float Radius = 0.5f;
    public Vector3 Direction = Vector3.UnitY;
    /// <summary>Degrees around <see cref="Direction"/> in the x-y plane (360: every way).</summary>
    public float SpreadDegrees = 360f;
    public SimulationSpace Space = SimulationSpace.Local;
    public int MaxParticles = 500;
    public bool UseUnscaledTime;
    /// <summary>Picture of one particle; a soft round dot when not set.</summary>
    public Sprite Sprite;
    /// <summary>0: a different seed for every emitter.</summary>
    public int Seed;

    /// <summary>Raised once per play when emission has ended and no particle is left.</summary>
    public event Action Stopped;

    public int ParticleCount => _count;
    public bool IsEmitting => _emitting;
    /// <summary>Emitting or still showing particles.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    public override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    public override void OnDisable()
    {
        _emitting = false;
        _count = 0;
    }

    /// <summary>Starts a fresh cycle (particles still alive keep going).</summary>
    public void Play()
    {
        _random ??= new Random(Seed != 0 ? Seed : Interlocked.Increment(ref _seedCounter) * 7919);
        _emitting = true;
        _stoppedRaised = false;
        _cycleTime = -StartDelay;
        _emitDebt = 0;
        _nextBurst = 0;
    }

    /// <summary>Ends emission; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
        CheckStopped();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        _random ??= new Random(Seed != 0 ? Seed : Interlocked.Increment(ref _seedCounter) * 7919);
        for (var i = 0; i < count; i++) Spawn();
        if (count > 0) _stoppedRaised = false;
    }

    public override void Update() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Advances by <paramref name="dt"/> seconds (called every frame; callable directly).</summary>
    public void Simulate(float dt)
    {
        if (dt < 0 || float.IsNaN(dt)) dt = 0;
        if (_emitting) EmitFor(dt);
        var damping = Drag > 0 ? MathF.Max(0, 1 - Drag * dt) : 1;
        var gravity = Gravity;
        if (Space == SimulationSpace.Local && gravity != Vector3.Zero)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
        CheckStopped();
    }

    void EmitFor(float dt)
    {
        var before = _cycleTime;
        _cycleTime += dt;
        if (_cycleTime < 0) return;
        var from = MathF.Max(0, before);
        var cycle = MathF.Max(1e-3f, Duration);
        while (true)
        {
            var to = MathF.Min(_cycleTime, cycle);
            if (Rate > 0 && to > from)
            {
                _emitDebt += (to - from) * Rate;
                var n = (int)_emitDebt;
                _emitDebt -= n;
                for (var i = 0; i < n; i++) Spawn();
            }
            while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= to)
            {
                for (var i = 0; i < Bursts[_nextBurst].Count; i++) Spawn();
                _nextBurst++;
            }
            if (_cycleTime < cycle) return;
            if (!Looping)
            {
                _emitting = false;
                return;
            }
            _cycleTime -= cycle;
            _nextBurst = 0;
            from = 0;
        }
    }

    void Spawn()
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        var r = _random;
        Vector3 position, direction;
        switch (Shape)
        {
            case ParticleShape.Circle:
            case ParticleShape.Ring:
            {
                var a = (float)(r.NextDouble() * Math.PI * 2);
                var outward = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                var dist = Shape == ParticleShape.Ring ? Radius : Radius * MathF.Sqrt((float)r.NextDouble());
                position = outward * dist;
                direction = outward;
                break;
            }
            default:
            {
                position = Vector3.Zero;
                var baseAngle = MathF.Atan2(Direction.Y, Direction.X);
                var spread = SpreadDegrees * MathF.PI / 180f;
                var a = baseAngle + ((float)r.NextDouble() - 0.5f) * spread;
                direction = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                break;
            }
        }
        var velocity = direction * StartSpeed.Pick(r);
        if (Space == SimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            velocity = Vector3.Transform(velocity, Transform.Rotation);
        }
        var color = StartColorB is { } b ? Color.LerpUnclamped(StartColor, b, (float)r.NextDouble()) : StartColor;
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(r)),
            Size = StartSize.Pick(r),
            Rotation = StartRotation.Pick(r),
            Spin = Spin.Pick(r),
            Color = color,
        };
    }

    void CheckStopped()
    {
        if (_stoppedRaised || _emitting || _count > 0) return;
        _stoppedRaised = true;
        try { Stopped?.Invoke(); }
        catch (Exception e) { Log.Exception(e); }
    }

    public override void Draw(DrawList list, in CameraView view)
    {
        if (_count == 0 || Color.A <= 0) return;
        var sprite = Sprite;
        var texture = sprite?.Texture ?? DefaultTexture;
        var source = sprite?.Rect ?? new RectF(0, 0, texture.Width, texture.Height);
        var toWorld = Transform.LocalToWorld;
        var scale = Space == SimulationSpace.Local ? MathF.Abs(Transform.LossyScale.X) : 1f;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var life = p.Age / p.Lifetime;
            var color = p.Color * Color;
            if (ColorOverLifetime != null) color *= ColorOverLifetime.Evaluate(life);
            if (color.A <= 0.002f) continue;
            var size = p.Size * scale * (SizeOverLifetime?.Evaluate(life) ?? 1f);
            var world = Space == SimulationSpace.Local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var c = view.ToScreen2(world);
            var h = size * view.PixelsPerUnit / 2;
            if (h < 0.25f) continue;
            Vector2 ax, ay;
            if (p.Rotation == 0) { ax = new Vector2(h, 0); ay = new Vector2(0, h); }
            else
            {
                var rad = p.Rotation * MathF.PI / 180f;
                ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * h;
                ay = new Vector2(-ax.Y, ax.X);
            }
            list.DrawQuad(texture, source, c - ax - ay, c + ax - ay, c + ax + ay, c - ax + ay, color);
        }
    }

    /// <summary>A soft white dot, made once.</summary>
    public static Texture DefaultTexture => _dot ??= MakeDot(32);

    static Texture MakeDot(int size)
    {
        var t = new Texture(size, size, "particle dot");
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (size / 2f);
            var a = Math.Clamp(1 - d, 0, 1);
            a = a * a * (3 - 2 * a);
            var i = (y * size + x) * 4;
            t.Pixels[i] = t.Pixels[i + 1] = t.Pixels[i + 2] = 255;
            t.Pixels[i + 3] = (byte)(a * 255);
        }
        t.MarkDirty();
        return t;
    }
}
