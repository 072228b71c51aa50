/*
 * Setup fills one scene with 2,000 spinning components and starts 2,000 endless routines on a
 * single holder; each measured call then advances that same host by a sixtieth of a second, so
 * state carries over between calls.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Tallowmere.Engine;

namespace Tallowmere.Bench;

/// <summary>One host frame with 2,000 active objects that each do per-frame work and 2,000 live routines.</summary>
[MemoryDiagnoser]
public class HostFrameBenchmark
{
    sealed class Spinner : Component
    {
        public float Angle;
        public override void Update() => Angle += Time.DeltaTime;
    }

    sealed class Holder : Component { }

    GameHost _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        var holder = new SceneObject("holder", _host.Scene).AddComponent<Holder>();
        for (var i = 0; i < 2000; i++)
        {
            var o = new SceneObject("o" + i, _host.Scene);
            o.AddComponent<Spinner>();
            holder.StartRoutine(Forever(i));
        }
        _host.Frame(1 / 60f);
    }

    static IEnumerator Forever(int i)
    {
        // Seven wait lengths, 0.05 to 0.11 s, stagger the routines; i = 9 gives 0.07. Created
        // outside the loop, one instance serves a routine for good.
        var wait = new WaitForSeconds(0.05f + (i % 7) * 0.01f);
        while (true)
        {
            yield return null;
            yield return wait;
        }
    }

    [Benchmark]
    public void Frame() => _host.Frame(1 / 60f);
}
