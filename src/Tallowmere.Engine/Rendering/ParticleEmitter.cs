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
    /// <summary>From anywhere inside a rectangle of <see cref="ParticleEmitter.BoxSize"/> around the centre, along
    /// <see cref="ParticleEmitter.Direction"/> within the spread (rain over a screen, fog along a floor).</summary>
    Box = 3,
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
/// their life, gravity, drag and a sideways wander, in local or world space; drawn soft or as additive glow,
/// stretched along their motion when asked. <see cref="Stopped"/> is raised once emission is over and the last
/// particle died, so pooled effects can put themselves away. The cameras draw it in the world; with
/// <see cref="InInterface"/> a <see cref="UIParticles"/> graphic draws it in the interface's order instead.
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
        public float Phase;
        public int Frame;
        public Color Color;
    }

    static Texture _dot;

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
    /// <summary>Share of the speed lost per second; below 0 the particles speed up (a tunnel's streaks).</summary>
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
    /// <summary>0: a different seed for every emitter, counted by its host (so a run plays the same whatever ran before it in the process).</summary>
    public int Seed;
    /// <summary>Light adds to what is under it (glows, sparks, rays) instead of covering it.</summary>
    public bool Additive;
    /// <summary>Width over height of a particle's picture; the size is its height.</summary>
    public float Aspect = 1;
    /// <summary>The picture's x axis follows the particle's motion (streaks of rain, trails of shooting stars).</summary>
    public bool AlignToVelocity;
    /// <summary>The picture holds this many frames side by side; each particle shows one, picked at random.</summary>
    public int Frames = 1;
    /// <summary>With several <see cref="Frames"/>: the frame every particle shows; below 0 each picks one at random.</summary>
    public int Frame = -1;
    /// <summary>Size of the <see cref="ParticleShape.Box"/> shape.</summary>
    public Vector2 BoxSize = Vector2.One;
    /// <summary>Peak sideways speed in x and y of a slow random sway (fireflies, falling leaves).</summary>
    public Vector2 Wander;
    /// <summary>Sways per second of <see cref="Wander"/>.</summary>
    public float WanderFrequency = 0.5f;
    /// <summary>Seconds run ahead when playing starts, so a looping effect is already in full swing.</summary>
    public float Prewarm;
    /// <summary>Drawn by a <see cref="UIParticles"/> graphic in the interface, not by the cameras.</summary>
    public bool InInterface;

    /// <summary>Raised once per play when emission has ended and no particle is left.</summary>
    public event Action Stopped;

    public int ParticleCount => _count;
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
        // Unseeded emitters are numbered by their host, so a scene plays the same whatever ran before it in the process.
        _random ??= new Random(Seed != 0 ? Seed : (Host?.NextEmitterSeed() ?? 1) * 7919);
        _emitting = true;
        _stoppedRaised = false;
        _cycleTime = -StartDelay;
        _emitDebt = 0;
        _nextBurst = 0;
        // Steps of a frame's length keep a pre-warmed rate-emitted loop as even as a running one.
        for (var t = Prewarm; t > 0; t -= 1 / 30f) Simulate(MathF.Min(t, 1 / 30f));
    }

    /// <summary>Ends emission; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
        CheckStopped();
    }

    public void Clear() => _count = 0;

    public override void Update() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Advances by <paramref name="dt"/> seconds (called every frame; callable directly).</summary>
    public void Simulate(float dt)
    {
        if (dt < 0 || float.IsNaN(dt)) dt = 0;
        if (_emitting) EmitFor(dt);
        var damping = Drag != 0 ? MathF.Max(0, 1 - Drag * dt) : 1;
        var gravity = Gravity;
        if (Space == SimulationSpace.Local && gravity != Vector3.Zero)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        var wander = Wander != Vector2.Zero;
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
            if (wander)
            {
                var w = (p.Age * WanderFrequency + p.Phase) * MathF.Tau;
                p.Position += new Vector3(Wander.X * MathF.Sin(w), Wander.Y * MathF.Cos(w * 0.7f), 0) * dt;
            }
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
            case ParticleShape.Box:
            {
                position = new Vector3(((float)r.NextDouble() - 0.5f) * BoxSize.X, ((float)r.NextDouble() - 0.5f) * BoxSize.Y, 0);
                direction = SpreadDirection(r);
                break;
            }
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
                position = Vector3.Zero;
                direction = SpreadDirection(r);
                break;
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
            Phase = (float)r.NextDouble(),
            Frame = Frames <= 1 ? 0 : Frame >= 0 ? Math.Min(Frame, Frames - 1) : r.Next(Frames),
            Color = color,
        };
    }

    Vector3 SpreadDirection(Random r)
    {
        var baseAngle = MathF.Atan2(Direction.Y, Direction.X);
        var spread = SpreadDegrees * MathF.PI / 180f;
        var a = baseAngle + ((float)r.NextDouble() - 0.5f) * spread;
        return new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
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
        if (InInterface || _count == 0) return;
        // The camera is orthographic: particle space to screen is one affine map.
        var toWorld = Space == SimulationSpace.Local ? Transform.LocalToWorld : Matrix4x4.Identity;
        var o = view.ToScreen2(Vector3.Transform(Vector3.Zero, toWorld));
        var ax = view.ToScreen2(Vector3.Transform(Vector3.UnitX, toWorld)) - o;
        var ay = view.ToScreen2(Vector3.Transform(Vector3.UnitY, toWorld)) - o;
        DrawParticles(list, o, ax, ay, 1);
    }

    /// <summary>
    /// Adds every live particle as a quad: <paramref name="origin"/>, <paramref name="axisX"/> and
    /// <paramref name="axisY"/> map the particles' space (the emitter's, or the world for world space) to screen
    /// pixels; <paramref name="alpha"/> multiplies the opacity.
    /// </summary>
    public void DrawParticles(DrawList list, Vector2 origin, Vector2 axisX, Vector2 axisY, float alpha)
    {
        if (_count == 0 || Color.A * alpha <= 0) return;
        var sprite = Sprite;
        var texture = sprite?.Texture ?? DefaultTexture;
        var source = sprite?.Rect ?? new RectF(0, 0, texture.Width, texture.Height);
        var frames = Math.Max(1, Frames);
        var frameWidth = source.Width / frames;
        var pixelsPerUnit = axisY.Length();
        var tint = Color with { A = Color.A * alpha };
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var life = p.Age / p.Lifetime;
            var color = p.Color * tint;
            if (ColorOverLifetime != null) color *= ColorOverLifetime.Evaluate(life);
            if (color.A <= 0.002f) continue;
            var h = p.Size * pixelsPerUnit * (SizeOverLifetime?.Evaluate(life) ?? 1f) / 2;
            if (h < 0.25f) continue;
            var c = origin + axisX * p.Position.X + axisY * p.Position.Y;
            Vector2 dx;
            if (AlignToVelocity)
            {
                var v = axisX * p.Velocity.X + axisY * p.Velocity.Y;
                var speed = v.Length();
                dx = speed > 1e-5f ? v / speed : Vector2.UnitX;
            }
            else if (p.Rotation == 0) dx = Vector2.UnitX;
            else
            {
                var rad = p.Rotation * MathF.PI / 180f;
                dx = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
            }
            var ay = new Vector2(-dx.Y, dx.X) * h;
            var ax = dx * (h * Aspect);
            var frame = frames > 1 ? new RectF(source.X + p.Frame * frameWidth, source.Y, frameWidth, source.Height) : source;
            list.DrawQuad(texture, frame, c - ax - ay, c + ax - ay, c + ax + ay, c - ax + ay, color, Additive);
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
