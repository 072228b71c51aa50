namespace Tallowmere;

/// <summary>The tabs of the cue collection.</summary>
public enum CueCategories
{
    Star = 0,
    Special = 1,
    Free = 2,
    Owned = 3,
}
