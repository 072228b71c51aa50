using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>Where content sits inside a rectangle (texts, the children of layout groups).</summary>
public enum TextAlignment
{
    UpperLeft = 0, UpperCenter = 1, UpperRight = 2,
    MiddleLeft = 3, MiddleCenter = 4, MiddleRight = 5,
    LowerLeft = 6, LowerCenter = 7, LowerRight = 8,
}

public static class TextAlignmentExtensions
{
    /// <summary>x and y in [0, 1] (0 = left / bottom).</summary>
    public static Vector2 ToVector(this TextAlignment a)
    {
        var i = (int)a;
        return new Vector2((i % 3) * 0.5f, 1 - (i / 3) * 0.5f);
    }
}
