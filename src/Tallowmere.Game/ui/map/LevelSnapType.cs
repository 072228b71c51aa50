namespace Tallowmere;

/// <summary>How the map travels to a level.</summary>
public enum LevelSnapType
{
    NoAnimation = 0,
    FastAnimation = 1,
    /// <summary>A pause, then a slow glide from the level before it.</summary>
    Showcase = 2,
}
