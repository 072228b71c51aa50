namespace Tallowmere;

/// <summary>The praise banners of the HUD.</summary>
public enum Praises
{
    Miss = 0,
    Perfect = 1,
    Clear = 2,
    Hit = 3,
    Combo = 4,
}
