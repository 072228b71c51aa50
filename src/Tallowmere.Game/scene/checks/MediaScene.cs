/*
 * Builds a small world in which each drawing and animation facility can be seen working next to
 * the others. Build adds the two drawing systems and a camera, then lays out the mesh, sprites,
 * lines and particles in their own parts of the view. The motion comes from looping tweens and
 * emitters set up once, so nothing here needs a per-frame update of its own. MediaSceneTexts
 * starts the sound and draws the texts anew on each Draw call, from the current size of the draw
 * list.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The media check (--scene media): a textured mesh, sprites, thick lines, texts in three sizes with a rich-text
/// link, a particle burst and a sparkle loop, and a sequence of tweens, so a person can see each facility work.
/// </summary>
public static class MediaScene
{
    public static void Build(GameHost host, LaunchOptions options)
    {
        // This scene does not go through GameScene.Build as the economy check does, so it adds the
        // systems itself: one for the world objects, one for drawers such as MediaSceneTexts.
        host.AddSystem(new WorldRenderSystem());
        host.AddSystem(new ImmediateDrawSystem());
        var scene = host.Scene;

        var cameraObject = new SceneObject("Camera", scene);
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        // Half the visible height: the view covers 16 units, from -8 to 8, and the positions below
        // are chosen to fit in it.
        camera.HalfHeight = 8;
        camera.BackgroundColor = Color.FromHex("#10241C");

        BuildMesh(scene);
        BuildSprites(scene);
        BuildLines(scene);
        BuildParticles(scene);
        new SceneObject("Texts", scene).AddComponent<MediaSceneTexts>();
    }

    static void BuildMesh(Scene scene)
    {
        // A felt disc: a triangle fan over a procedural cloth picture, rims darker through vertex colours.
        var texture = new Texture(64, 64, "media felt") { Smooth = true };
        for (var y = 0; y < 64; y++)
        for (var x = 0; x < 64; x++)
        {
            // Squares of 8 pixels, 8 by 8 of them: pixel (9, 3) gives 1 + 0, which is odd, so it
            // gets the darker green.
            var checker = ((x / 8) + (y / 8)) % 2 == 0;
            var g = (byte)(checker ? 150 : 110);
            texture.SetPixel(x, y, new Color32(30, g, 70));
        }
        const int rim = 48;
        // Vertex 0 is the centre and vertices 1 to 48 are the rim, hence the one extra element.
        // There is one triangle per rim vertex.
        var vertices = new Vector3[rim + 1];
        var uvs = new Vector2[rim + 1];
        var colors = new Color[rim + 1];
        var triangles = new int[rim * 3];
        vertices[0] = Vector3.Zero;
        uvs[0] = new Vector2(0.5f, 0.5f);
        colors[0] = Color.White;
        for (var i = 0; i < rim; i++)
        {
            var a = i * MathF.PI * 2 / rim;
            // Six waves around the rim, which push the radius between 0.92 and 1.08. The texture
            // coordinates leave the wobble out, so they stay between 0 and 1.
            var wobble = 1 + 0.08f * MathF.Sin(a * 6);
            vertices[i + 1] = new Vector3(MathF.Cos(a) * wobble, MathF.Sin(a) * wobble, 0);
            uvs[i + 1] = new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f);
            colors[i + 1] = new Color(0.5f, 0.6f, 0.9f);
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            // The remainder closes the fan: triangle 0 is (0, 1, 2), and triangle 47 is (0, 48,
            // 1), back to the first rim vertex.
            triangles[i * 3 + 2] = (i + 1) % rim + 1;
        }
        var mesh = new Mesh { Name = "felt disc", Vertices = vertices, Uvs = uvs, Colors = colors, Triangles = triangles };
        var o = new SceneObject("Mesh", scene);
        o.Transform.Position = new Vector3(-2.2f, 4.6f, 1);
        o.Transform.LocalScale = new Vector3(1.8f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Texture = texture;
        // One full turn in 12 seconds, 30 degrees a second. Linear easing keeps the speed even
        // across the restart, where 360 degrees looks the same as 0.
        o.Transform.TweenLocalRotationZ(360, 12).WithEase(Ease.Linear).WithLoops(-1);
    }

    static Sprite BallSprite(int number)
    {
        // The number is padded to two digits: 3 loads icon_03.png, and 0, used for the cue ball,
        // loads icon_00.png.
        var path = Path.Combine(AssetPaths.Root, "pictures", "balls", $"icon_{number:00}.png");
        return Sprite.FromTexture(Texture.LoadPng(path), 128);
    }

    static void BuildSprites(Scene scene)
    {
        for (var i = 0; i < 5; i++)
        {
            var o = new SceneObject($"Ball {i + 1}", scene);
            // Three to a row: the fourth ball has i = 3, so it starts the second row at (1.0,
            // 4.1).
            o.Transform.Position = new Vector3(1.0f + (i % 3) * 1.2f, 5.4f - (i / 3) * 1.3f, 0);
            var s = o.AddComponent<SpriteRenderer>();
            s.Sprite = BallSprite(i + 1);
            s.SortingOrder = 1;
            o.Transform.LocalScale = new Vector3(0.9f);
        }
        // A sequence: the cue ball travels, pulses, turns and fades, then comes back, forever.
        var cue = new SceneObject("Cue ball", scene);
        cue.Transform.Position = new Vector3(-3.2f, -0.6f, 0);
        var cueSprite = cue.AddComponent<SpriteRenderer>();
        cueSprite.Sprite = BallSprite(0);
        cueSprite.SortingOrder = 2;
        var t = cue.Transform;
        // Append starts a step after the previous one and Join runs alongside it, so one round
        // takes 1.2 + 0.3 + 0.3 + 0.2 + 1.0 = 3 seconds. The last step restores position, scale
        // and colour, and the spin is a full turn, so the loop restarts without a jump.
        Tweens.Sequence()
            .Append(t.TweenPosition(new Vector3(3.2f, -0.6f, 0), 1.2f).WithEase(Ease.InOutCubic))
            .Join(t.TweenLocalRotationZ(-360, 1.2f).WithEase(Ease.InOutCubic))
            .Append(t.TweenScale(1.5f, 0.3f).WithEase(Ease.OutBack))
            .Append(cueSprite.TweenColor(Color.FromHex("#FFB040"), 0.3f))
            .AppendInterval(0.2f)
            .Append(t.TweenPosition(new Vector3(-3.2f, -0.6f, 0), 1.0f).WithEase(Ease.OutBounce))
            .Join(t.TweenScale(1f, 1.0f))
            .Join(cueSprite.TweenColor(Color.White, 1.0f))
            .WithLoops(-1);
    }

    static void BuildLines(Scene scene)
    {
        // Returns the renderer so that a caller can set what just one line needs, as the star does
        // with Loop and the aim line with EndWidth.
        LineRenderer Line(string name, LineCap cap, float width, Color a, Color b, params Vector3[] points)
        {
            var o = new SceneObject(name, scene);
            var l = o.AddComponent<LineRenderer>();
            l.Cap = cap;
            l.Width = width;
            l.StartColor = a;
            l.EndColor = b;
            l.SetPoints(points);
            return l;
        }
        Line("Round zigzag", LineCap.Round, 0.28f, Color.FromHex("#F3E7C9"), Color.FromHex("#E8B44A"),
            new(-3.6f, 2.2f, 0), new(-2.4f, 1.4f, 0), new(-1.2f, 2.2f, 0), new(0f, 1.4f, 0), new(1.2f, 2.2f, 0));
        Line("Square line", LineCap.Square, 0.22f, Color.FromHex("#5BC0EB"), Color.FromHex("#5BC0EB"), new(2.0f, 1.4f, 0), new(3.6f, 2.4f, 0));
        var star = new List<Vector3>();
        for (var i = 0; i < 10; i++)
        {
            // Ten points, 36 degrees apart, starting straight up. Even ones lie on the outer
            // radius and odd ones on the inner, which makes five tips; the first is at (-2.2,
            // -2.2).
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? 1.1f : 0.5f;
            star.Add(new Vector3(-2.2f + MathF.Cos(a) * r, -3.3f + MathF.Sin(a) * r, 0));
        }
        var loop = Line("Star", LineCap.Flat, 0.12f, Color.FromHex("#FF5A5F"), Color.FromHex("#FFD25A"), star.ToArray());
        // Joins the tenth point to the first; without it the outline would stay open on one side.
        loop.Loop = true;
        // An aim line that thins out and fades, as the target line will.
        Line("Aim line", LineCap.Round, 0.18f, Color.White, Color.White.WithAlpha(0.1f), new(-3.4f, -1.7f, 0), new(3.4f, -1.7f, 0)).EndWidth = 0.04f;
    }

    static void BuildParticles(Scene scene)
    {
        var burstObject = new SceneObject("Pot burst", scene);
        burstObject.Transform.Position = new Vector3(1.8f, -3.4f, -0.5f);
        var burst = burstObject.AddComponent<ParticleEmitter>();
        burst.Looping = true;
        burst.Duration = 0.8f;   // shorter than most lives: the next burst comes before the last sparks fade
        // All 70 sparks leave at the start of each 0.8 second round. The longest life, 1.3
        // seconds, is shorter than two rounds, so at most two bursts, 140 sparks, are alive
        // together.
        burst.Bursts.Add(new ParticleBurst(0, 70));
        burst.Shape = ParticleShape.Ring;
        burst.Radius = 0.2f;
        burst.StartSpeed = new FloatRange(1.5f, 3.2f);
        burst.StartLifetime = new FloatRange(0.7f, 1.3f);
        burst.StartSize = new FloatRange(0.18f, 0.36f);
        burst.Drag = 1.5f;
        burst.Gravity = new Vector3(0, -2.5f, 0);
        burst.StartColor = Color.FromHex("#FFE27A");
        burst.StartColorB = Color.FromHex("#FF7A3D");
        // The colour keys stay white so that the tint comes from the start colours. Alpha holds
        // until 60 percent of a spark's life and then falls to zero, so sparks fade out instead of
        // vanishing.
        burst.ColorOverLifetime = new Gradient
        {
            ColorKeys = { new GradientColorKey(Color.White, 0), new GradientColorKey(Color.White, 1) },
            AlphaKeys = { new GradientAlphaKey(1, 0), new GradientAlphaKey(1, 0.6f), new GradientAlphaKey(0, 1) },
        };
        burst.SortingOrder = 3;
        burst.Seed = 7;

        var sparkleObject = new SceneObject("Sparkles", scene);
        sparkleObject.Transform.Position = new Vector3(0, -6.2f, 0);
        var sparkle = sparkleObject.AddComponent<ParticleEmitter>();
        sparkle.Looping = true;
        // At 40 a second and lives of 0.8 to 1.6 seconds, about 48 sparkles are alive once the
        // loop has settled. Their alpha starts and ends at zero, so none pops in or out.
        sparkle.Rate = 40;
        sparkle.Shape = ParticleShape.Circle;
        sparkle.Radius = 3.5f;
        sparkle.StartSpeed = new FloatRange(0.1f, 0.4f);
        sparkle.StartLifetime = new FloatRange(0.8f, 1.6f);
        sparkle.StartSize = new FloatRange(0.06f, 0.16f);
        sparkle.StartColor = Color.FromHex("#9FE8FF");
        sparkle.ColorOverLifetime = new Gradient
        {
            ColorKeys = { new GradientColorKey(Color.White, 0), new GradientColorKey(Color.FromHex("#7AD7FF"), 1) },
            AlphaKeys = { new GradientAlphaKey(0, 0), new GradientAlphaKey(1, 0.3f), new GradientAlphaKey(0, 1) },
        };
        sparkle.SortingOrder = 3;
        sparkle.Seed = 11;
        sparkle.Simulate(1.2f); // already sparkling on the first frame
    }
}

/// <summary>The texts of the media check, drawn over the world.</summary>
public sealed class MediaSceneTexts : Component, IImmediateDrawer
{
    public int DrawOrder => 100;

    public override void Start()
    {
        // The calm loops, when the machine has an audio device.
        Host.Audio.PlayMusic("Default");
        Host.Audio.PlayClip("Rack", 1f);
    }

    /// <summary>
    /// Falls back to the term itself when there is no localization or no translation. The arguments
    /// are then dropped, so the frame counter would read "media/frames" without a number.
    /// </summary>
    string T(string term, params object[] args) => Host.Localization?.Translate(term, args) ?? term;

    public void Draw(DrawList list)
    {
        float w = list.Width, h = list.Height;
        var cream = Color.FromHex("#F3E7C9");
        list.DrawText(T("media/title"), new RectF(0, h - 70, w, 60), 40, cream, new Vector2(0.5f, 0.5f), "Bold", false, false);
        list.DrawText(T("media/subtitle"), new RectF(0, h - 104, w, 30), 20, cream.WithAlpha(0.85f), new Vector2(0.5f, 0.5f));
        // Runs from 6 to 94 percent of the width. The backing and the wrapped text share this box,
        // so a line that breaks in the wrong place shows against its edge.
        var box = new RectF(w * 0.06f, h * 0.40f, w * 0.88f, 60);
        list.FillRect(box, new Color(0, 0, 0, 0.25f));
        list.DrawText(T("media/wrapped"), box, 14, cream, new Vector2(0, 1), null, true, false);
        list.DrawText(T("media/link"), new RectF(0, 36, w, 30), 18, cream, new Vector2(0.5f, 0.5f), null, false, true);
        // The frame count changes with every frame, which shows at a glance that drawing is still
        // running.
        list.DrawText(T("media/frames", Time.FrameCount), new RectF(8, 8, 200, 20), 12, cream.WithAlpha(0.6f), new Vector2(0, 0));
    }
}
