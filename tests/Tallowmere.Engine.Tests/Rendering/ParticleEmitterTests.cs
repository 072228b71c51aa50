/*
 * Runs particle emitters inside a headless host and checks the quads that one or more frames leave
 * in the host's draw list. Most tests build their scene with World, advance it with Host.Frame and
 * read the result through Quads; the interface tests use a UITestHost with a canvas instead.
 * Expected positions and sizes are in pixels, worked out from the camera's or the canvas's scale.
 * The last two tests check that steady frames allocate nothing and that unseeded emitters repeat
 * themselves.
 */
using System.Numerics;
using Tallowmere.Engine.Tests.UI;

namespace Tallowmere.Engine.Tests.Rendering;

/// <summary>What the particle emitter draws: glow batches, stretched and framed pictures, boxes, pre-warm, and the interface.</summary>
public class ParticleEmitterTests
{
    /// <summary>
    /// The callback runs after the shared defaults, so a test can override them, the seed included.
    /// The pre-warm test counts particles before any frame, so it relies on the settings being in
    /// place when the emitter starts.
    /// </summary>
    static (GameHost Host, ParticleEmitter Emitter) World(Action<ParticleEmitter> set)
    {
        var host = new GameHost { ScreenWidth = 400, ScreenHeight = 400 };
        host.AddSystem(new WorldRenderSystem());
        var cam = new SceneObject("cam", host.Scene).AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        // The view is 2 × 10 units high on 400 pixels, which gives the scale.
        cam.HalfHeight = 10; // 20 pixels per unit
        var e = new SceneObject("fx", host.Scene).AddWired<ParticleEmitter>(p =>
        {
            p.Seed = 5;
            p.Duration = 1;
            p.StartLifetime = new FloatRange(5);
            set(p);
        });
        return (host, e);
    }

    static List<DrawCommand> Quads(GameHost host) => host.DrawList.Commands.Where(c => c.Kind == DrawKind.Quad).ToList();

    [Fact]
    public void GlowingParticlesAreBatchedApartFromCoveringOnesOfTheSamePicture()
    {
        var (host, glow) = World(e => { e.Bursts.Add(new ParticleBurst(0, 5)); e.Additive = true; e.SortingOrder = 1; });
        var cover = new SceneObject("cover", host.Scene).AddComponent<ParticleEmitter>();
        cover.Bursts.Add(new ParticleBurst(0, 5));
        cover.StartLifetime = new FloatRange(5);
        host.Frame(0.1f);
        var backend = new RecordingBackend();
        backend.Render(host.DrawList);
        // One draw call each: the covering particles under, the glowing ones (higher order) over them.
        var pictures = backend.Batcher.Batches.Where(b => b.Texture != null).ToList();
        Assert.Equal(new[] { false, true }, pictures.Select(b => b.Additive));
        // Five particles of two triangles each make 5 × 6 = 30 indices per batch.
        Assert.Equal(new[] { 30, 30 }, pictures.Select(b => b.IndexCount));
    }

    [Fact]
    public void StretchedParticlesLieAlongTheirMotionAndShowTheirFrame()
    {
        var picture = Sprite.FromTexture(new Texture(64, 16), 1);
        var (host, e) = World(e =>
        {
            e.Bursts.Add(new ParticleBurst(0, 3));
            e.Direction = Vector3.Normalize(new Vector3(1, 1, 0));
            // Without spread every particle flies exactly along Direction, so one expected angle
            // fits them all.
            e.SpreadDegrees = 0;
            e.StartSize = new FloatRange(1);
            e.Aspect = 4;
            e.AlignToVelocity = true;
            e.Sprite = picture;
            e.Frames = 4;
            e.Frame = 2;
        });
        host.Frame(0.1f);
        foreach (var q in Quads(host))
        {
            var along = q.Q1 - q.Q0;
            var across = q.Q3 - q.Q0;
            Assert.Equal(80, along.Length(), 2);   // 1 unit high × 4 wide at 20 px per unit
            Assert.Equal(20, across.Length(), 2);
            // Q0 to Q1 is the long side. World (1, 1) stays (1, 1) in the draw list, so y is not
            // flipped there.
            Assert.Equal(1, Vector2.Dot(Vector2.Normalize(along), Vector2.Normalize(new Vector2(1, 1))), 3);
            // Four frames share the 64-pixel width, 16 each, and counting starts at 0, so frame 2
            // begins at x = 32.
            Assert.Equal(new RectF(32, 0, 16, 16), q.Source);
            Assert.False(q.Additive);
        }
    }

    [Fact]
    public void APrewarmedBoxLoopIsFullOnItsFirstFrameAndStaysInsideItsBox()
    {
        var (host, e) = World(e =>
        {
            e.Looping = true;
            e.Rate = 50;
            e.Shape = ParticleShape.Box;
            e.BoxSize = new Vector2(8, 2);
            e.StartSpeed = new FloatRange(0);
            e.StartLifetime = new FloatRange(2);
            // Longer than the 2 s lifetime, so the first particles have already died and the count
            // has settled near 50 × 2 = 100.
            e.Prewarm = 3;
        });
        Assert.InRange(e.ParticleCount, 95, 101); // a rate of 50 for lifetimes of 2 s, at once
        host.Frame(1 / 60f);
        var quads = Quads(host);
        Assert.Equal(e.ParticleCount, quads.Count);
        foreach (var q in quads)
        {
            // The midpoint of two opposite corners is the particle's centre, taken relative to the
            // screen's. The 8 × 2 box reaches 4 and 1 units each way, or 80 and 20 pixels; the
            // extra 0.01 allows for rounding.
            var c = (q.Q0 + q.Q2) / 2 - new Vector2(200, 200);
            Assert.InRange(c.X, -80.01f, 80.01f);
            Assert.InRange(c.Y, -20.01f, 20.01f);
        }
    }

    [Fact]
    public void NegativeDragSpeedsParticlesUp()
    {
        // The single particle lives 5 s and the test runs for about one, so the first quad is the
        // same particle at each reading.
        var (host, e) = World(e => { e.Bursts.Add(new ParticleBurst(0, 1)); e.Drag = -1; e.SpreadDegrees = 0; e.Direction = Vector3.UnitX; });
        float X() => (Quads(host)[0].Q0.X + Quads(host)[0].Q2.X) / 2;
        void Half() { for (var i = 0; i < 30; i++) host.Frame(1 / 60f); }
        host.Frame(1 / 60f);
        var x0 = X();
        Half();
        var x1 = X();
        Half();
        var x2 = X();
        // Speed growing continuously at a rate of 1 per second would make the second half-second
        // about e^0.5 = 1.65 times as long as the first; 1.3 leaves room for the stepping.
        Assert.True(x2 - x1 > (x1 - x0) * 1.3f, $"{x0} {x1} {x2}");
    }

    [Fact]
    public void InterfaceParticlesDrawInTheInterfacesOrderAndScale()
    {
        // A 540 × 960 window shows the 1080 × 1920 canvas at half size.
        var ui = new UITestHost(540, 960);
        ui.Host.AddSystem(new WorldRenderSystem());
        ui.Canvas.ReferenceResolution = new Vector2(1080, 1920);
        var under = ui.With<Image>(ui.Box("Under", Vector2.Zero, new Vector2(100, 100)));
        var fx = ui.Box("Fx", new Vector2(200, 0), Vector2.Zero);
        ParticleEmitter e = null;
        // Emitter and UIParticles are both set up before the object becomes active, so the emitter
        // does not start with half its settings.
        fx.SceneObject.WhileInactive(() =>
        {
            e = fx.SceneObject.AddComponent<ParticleEmitter>();
            e.Bursts.Add(new ParticleBurst(0, 1));
            e.StartSpeed = new FloatRange(0);
            e.StartSize = new FloatRange(100);
            e.StartLifetime = new FloatRange(5);
            e.Sprite = Sprite.FromTexture(new Texture(8, 8, "dot"), 1);
            fx.SceneObject.AddComponent<UIParticles>();
        });
        ui.With<Image>(ui.Box("Over", Vector2.Zero, new Vector2(100, 100)));
        ui.Frame();

        var commands = ui.Host.DrawList.Commands;
        var particle = commands.Single(c => c.Kind == DrawKind.Quad && c.Texture?.Name == "dot");
        // The 100-unit particle is halved by the canvas scale.
        Assert.Equal(50, particle.Q1.X - particle.Q0.X, 2);
        // The window's centre is (270, 480), and the box's offset of 200 canvas units becomes 100
        // pixels. With no start speed the particle stays there.
        Assert.Equal(new Vector2(270 + 100, 480), (particle.Q0 + particle.Q2) / 2);
        // Drawn once (not also by the world's cameras), between the images before and after it.
        var at = commands.ToList().IndexOf(particle);
        Assert.Single(commands, c => c.Kind == DrawKind.Quad && c.Texture?.Name == "dot");
        Assert.True(at > 0 && at < commands.Count - 1);
        Assert.True(e.InInterface);
        Assert.False(under.RaycastTarget && fx.SceneObject.GetComponent<UIParticles>().RaycastTarget);
    }

    [Fact]
    public void ASteadyFrameOfParticlesInTheWorldAndTheInterfaceAllocatesNothing()
    {
        var ui = new UITestHost(540, 960);
        ui.Host.AddSystem(new WorldRenderSystem());
        new SceneObject("cam", ui.Host.Scene).AddComponent<Camera>();
        ui.With<Image>(ui.Box("Panel", Vector2.Zero, new Vector2(300, 300)));
        for (var i = 0; i < 3; i++)
        {
            var world = new SceneObject("world" + i, ui.Host.Scene).AddComponent<ParticleEmitter>();
            world.Looping = true;
            world.Rate = 40;
            world.SortingOrder = i;
            // One additive emitter between two covering ones makes the batcher switch blending
            // within the measured frames.
            world.Additive = i == 1;
        }
        var fx = ui.Box("Fx", Vector2.Zero, Vector2.Zero);
        var e = fx.SceneObject.AddComponent<ParticleEmitter>();
        e.Looping = true;
        e.Rate = 60;
        e.AlignToVelocity = true;
        e.Wander = new Vector2(3, 3);
        e.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0));
        fx.SceneObject.AddComponent<UIParticles>();
        ui.Host.Input.PointerInWindow = true;
        ui.Host.Input.PointerPosition = new Vector2(270, 480); // resting over the panel
        var batcher = new DrawBatcher();
        // The same batcher is reused, so its buffers can stay at the size they reached; a new one
        // per frame would itself allocate.
        void Frame() { ui.Frame(); batcher.Build(ui.Host.DrawList); }
        // Warm-up: lists and buffers grow and methods are compiled here, outside the measurement.
        for (var i = 0; i < 120; i++) Frame();
        // This counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AnEmitterWithoutASeedPlaysTheSameInEveryHostWhateverRanBefore()
    {
        List<Vector2> FirstFrame(int emittersElsewhere)
        {
            // Other hosts' emitters (another test, another scene) come and go first.
            for (var i = 0; i < emittersElsewhere; i++) World(e => { e.Seed = 0; e.Bursts.Add(new ParticleBurst(0, 3)); }).Host.Frame(0.1f);
            var (host, _) = World(e =>
            {
                // World sets seed 5, so it must be put back to 0, which stands for no seed.
                e.Seed = 0;
                e.Bursts.Add(new ParticleBurst(0, 8));
                // A range of speeds makes the positions depend on the random draws; otherwise
                // there would be less to compare.
                e.StartSpeed = new FloatRange(1, 4);
            });
            host.Frame(0.1f);
            return Quads(host).Select(q => q.Q0).ToList();
        }
        var alone = FirstFrame(0);
        // Guards the comparison below, which two empty lists would also pass.
        Assert.Equal(8, alone.Count);
        // State shared across hosts, such as a running counter for default seeds, would shift the
        // second result and fail here.
        Assert.Equal(alone, FirstFrame(3));
    }
}
