namespace Tallowmere;

/// <summary>
/// How a person strikes: the cue's angle off by a normal error of <see cref="AimErrorDegrees"/> (one standard
/// deviation) and the power off by up to <see cref="PowerError"/> of itself, either way. A careful player weighs the
/// best candidates by what they are worth over that error before choosing; a naive one shoots the exact best.
/// </summary>
public sealed class HumanHand
{
    public float AimErrorDegrees;
    /// <summary>The largest share the power is off by, uniformly either way (0.1 is ±10 %).</summary>
    public float PowerError = 0.1f;
    public bool Careful;

    /// <summary><paramref name="shot"/> as the hand strikes it, with error drawn from <paramref name="random"/>.</summary>
    public LevelSolver.Shot Strike(LevelSolver.Shot shot, Random random, float minPower)
    {
        // Box–Muller: two uniforms for one normal; the first is kept off zero for the logarithm.
        var u1 = 1 - random.NextDouble();
        var u2 = random.NextDouble();
        var normal = Math.Sqrt(-2 * Math.Log(u1)) * Math.Cos(2 * Math.PI * u2);
        var angle = MathUtils.Clamp0360(shot.Angle + (float)(normal * AimErrorDegrees));
        var power = shot.Power * (1 + PowerError * (float)(2 * random.NextDouble() - 1));
        return shot with { Angle = angle, Power = Math.Clamp(power, minPower, 1f) };
    }

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"aim_error={AimErrorDegrees:0.##} power_error={PowerError * 100:0.#} careful={(Careful ? "yes" : "no")}");
}
