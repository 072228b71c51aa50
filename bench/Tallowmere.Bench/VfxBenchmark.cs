using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tallowmere;
using Tallowmere.Engine;

namespace Tallowmere.Bench;

/// <summary>
/// One frame of the shipped effects at their busiest: the snow background (the most particles of the twelve) in
/// the interface and two pot bursts on the table, kept going, simulated, drawn and batched into draw calls.
/// </summary>
[MemoryDiagnoser]
public class VfxBenchmark
{
    GameHost _host;
    VfxController _vfx;
    readonly DrawBatcher _batcher = new();
    int _frame;

    [Params(BackgroundVfxNames.None, BackgroundVfxNames.Rain, BackgroundVfxNames.Snow)]
    public BackgroundVfxNames Background;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost { ScreenWidth = 540, ScreenHeight = 960 };
        _host.AddSystem(new WorldRenderSystem());
        _host.AddSystem(new UISystem());
        var camera = new SceneObject("Camera", _host.Scene).AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.HalfHeight = 8;
        var canvas = Canvas.Create(_host.Scene, "Canvas", fitInside: true);
        var backgrounds = UIFactory.Fill(canvas.SceneObject, "Backgrounds");
        var overlay = UIFactory.Fill(canvas.SceneObject, "Overlay");
        var data = SettingsRecords.Load<VfxControllerData>();
        data.Validate();
        _vfx = GameVfx.Build(_host.Scene, data, overlay, backgrounds, null);
        _host.Frame(1 / 60f);
        _vfx.ShowBackgroundVfx(Background);
        // Warm up: the pools reach the copies a steady stream of bursts needs.
        for (var i = 0; i < 600; i++) Frame();
    }

    [Benchmark]
    public int Frame()
    {
        // Two pots fall every 45 frames, so two bursts are always running.
        if (_frame++ % 45 == 0)
        {
            _vfx.ShowBallPottedVfx(new Vector3(-3, -4, 0), true);
            _vfx.ShowBallPottedVfx(new Vector3(3, 4, 0), false);
        }
        _host.Frame(1 / 60f);
        _batcher.Build(_host.DrawList);
        return _batcher.Batches.Count;
    }
}
