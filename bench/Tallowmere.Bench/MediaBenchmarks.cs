/*
 * Measures two per-frame costs on prepared hosts. The drawing benchmark fills a scene with
 * sprites, lines and a text component, then repeats only the draw pass and the batching on the
 * host's own draw list, without calling Frame. The tween benchmark starts endless tweens that
 * write into two arrays and steps their system directly.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tallowmere.Engine;

namespace Tallowmere.Bench;

/// <summary>
/// One frame of world and text drawing turned into draw calls, as the desktop backend does before it submits:
/// 300 sprites, 50 thick lines and 40 texts.
/// </summary>
[MemoryDiagnoser]
public class DrawBatchingBenchmark
{
    sealed class Labels : Component, IImmediateDrawer
    {
        public int DrawOrder => 0;
        public void Draw(DrawList list)
        {
            // Every fourth text, the left column, is formatted anew on each draw: i = 4 gives
            // "Score 500". Sizes cycle through 14, 18 and 22.
            for (var i = 0; i < 40; i++)
                list.DrawText(i % 4 == 0 ? $"Score {i * 125}" : "Pot the red ball", new RectF(10 + (i % 4) * 130, 20 * i, 130, 20), 14 + i % 3 * 4, Color.White, new Vector2(0, 0.5f));
        }
    }

    GameHost _host;
    DrawBatcher _batcher;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        _host.AddSystem(new WorldRenderSystem());
        _host.AddSystem(new ImmediateDrawSystem());
        var cam = new SceneObject("cam", _host.Scene);
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().HalfHeight = 8;
        var texture = new Texture(64, 64);
        var sprite = Sprite.FromTexture(texture, 64);
        for (var i = 0; i < 300; i++)
        {
            var o = new SceneObject("s" + i, _host.Scene);
            // Twenty sprites to a row; the integer division picks the row, so i = 45 lands in
            // column 5, row 2, at (-2, -5.2) with z = 0.
            o.Transform.Position = new Vector3(-4 + (i % 20) * 0.4f, -7 + (i / 20) * 0.9f, i % 5);
            o.Transform.LocalRotation = EulerMath.FromZ(i * 7);
            o.AddComponent<SpriteRenderer>().Sprite = sprite;
        }
        for (var i = 0; i < 50; i++)
        {
            var l = new SceneObject("l" + i, _host.Scene).AddComponent<LineRenderer>();
            l.Width = 0.1f;
            l.SetPoints(new[] { new Vector3(-4, -7 + i * 0.3f, 0), new Vector3(0, -6.8f + i * 0.3f, 0), new Vector3(4, -7 + i * 0.3f, 0) });
        }
        new SceneObject("labels", _host.Scene).AddComponent<Labels>();
        _batcher = new DrawBatcher { Atlas = new TextureAtlas() }; // as the window batches
        _host.Frame(1 / 60f);
        _batcher.Build(_host.DrawList); // glyphs rasterised once, as in a running game
    }

    /// <summary>The drawing phase of a frame (renderers and texts into the draw list) and its batching.</summary>
    [Benchmark]
    public int DrawAndBatch()
    {
        var list = _host.DrawList;
        list.Begin(_host.ScreenWidth, _host.ScreenHeight);
        foreach (var s in _host.Systems) s.Draw(list);
        _batcher.Build(list);
        return _batcher.Batches.Count;
    }
}

/// <summary>Advancing 1,000 live tweens by one frame.</summary>
[MemoryDiagnoser]
public class TweenBenchmark
{
    GameHost _host;
    TweenSystem _tweens;
    readonly float[] _values = new float[1000];
    readonly Vector3[] _vectors = new Vector3[1000];

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        _tweens = Tweens.System;
        for (var i = 0; i < 1000; i++)
        {
            // Each pair of lambdas needs its own copy: closures would share the loop variable,
            // which is 1000, past the end of both arrays, once the loop is over.
            var k = i;
            // Looping without end keeps the tweens live however often Advance runs; even slots
            // animate floats, odd ones vectors.
            if (i % 2 == 0) Tweens.To(() => _values[k], v => _values[k] = v, 10, 1 + i % 7).WithLoops(-1, LoopType.Yoyo).WithEase(Ease.InOutSine);
            else Tweens.To(() => _vectors[k], v => _vectors[k] = v, Vector3.One, 2).WithLoops(-1).WithEase(Ease.OutQuad);
        }
        _host.Frame(1 / 60f);
    }

    [Benchmark]
    public void Advance() => _tweens.Animate(1 / 60f, 1 / 60f);
}
