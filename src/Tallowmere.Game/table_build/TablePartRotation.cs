namespace Tallowmere;

/// <summary>Quarter turns clockwise of a placed table part.</summary>
public enum TablePartRotation
{
    None = 0,
    CW90 = 1,
    CW180 = 2,
    CW270 = 3,
}
