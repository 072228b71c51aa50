namespace Tallowmere;

public static class MathUtils
{
    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Clamp0360(float angle)
    {
        var result = angle - 360f * MathF.Ceiling(angle / 360f);
        if (result < 0) result += 360f;
        // A tiny negative angle plus 360 rounds to 360 itself in float.
        return result >= 360f ? 0f : result;
    }
}
