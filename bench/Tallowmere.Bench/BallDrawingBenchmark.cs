/*
 * Times one projection pass over sixteen spheres built once beforehand, each with its own fixed
 * turn, and returns the summed index count so that the work has a result to consume.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tallowmere.Engine;

namespace Tallowmere.Bench;

/// <summary>Laying out the sixteen balls of a full rack as turned, lit spheres for one frame.</summary>
[MemoryDiagnoser]
public class BallDrawingBenchmark
{
    readonly BallSphere[] _spheres = Enumerable.Range(0, 16).Select(_ => new BallSphere(32, 16)).ToArray();
    /// <summary>
    /// The constant x of 1 keeps every axis non-zero for Normalize; the angles run from 0 for ball
    /// 0 to 10.5 radians for ball 15.
    /// </summary>
    readonly Quaternion[] _turns = Enumerable.Range(0, 16)
        .Select(i => Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, i, 0.5f)), i * 0.7f)).ToArray();
    readonly BallShading _shading = new(Vector3.Normalize(new Vector3(-0.35f, 0.45f, -0.82f)), 0.5f, 0.55f);

    [Benchmark]
    public int SixteenBalls()
    {
        var drawn = 0;
        for (var i = 0; i < 16; i++)
        {
            _spheres[i].Project(_turns[i], new Vector2(30 * i, 200), 18, _shading);
            drawn += _spheres[i].IndexCount;
        }
        return drawn;
    }
}
