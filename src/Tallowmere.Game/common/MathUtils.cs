namespace Tallowmere;

public static class MathUtils
{
    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Clamp0360(float angle)
    {
        var result = angle - 360f * MathF.Ceiling(angle / 360f);
        if (result < 0) result += 360f;
        return result;
    }
}
