namespace Tallowmere;

/// <summary>
/// The game's uniform random source: integer ranges exclude the upper end, float ranges include both ends.
/// Seeded once at start-up (the command line may fix the seed) so a run can be replayed.
/// </summary>
public static class GameRandom
{
    [ThreadStatic] static Random _random;

    static Random Source => _random ??= new Random();

    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>Uniform integer in [min, max).</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>Uniform float in [min, max], both ends possible.</summary>
    public static float Range(float min, float max)
    {
        // 2^24 + 1 equally likely steps so that max itself can be drawn.
        var step = Source.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return min + (max - min) * step;
    }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float Value => Range(0f, 1f);
}
