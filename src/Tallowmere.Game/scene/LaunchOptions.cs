namespace Tallowmere;

/// <summary>What the executable hands the game at start-up.</summary>
public sealed class LaunchOptions
{
    public string DataFolder;
    public int? Seed;
    public int? Level;
    /// <summary>A level by its file name or id (maintainer scenes); null when none or given by number.</summary>
    public string LevelName;
    /// <summary>A maintainer's scene to open instead of the game; null for the game.</summary>
    public string Scene;
    public bool ContentCreator;
    /// <summary>What a maintainer scene shows at once (the effects check: an effect's name); null for nothing.</summary>
    public string Show;
    /// <summary>Where a maintainer scene writes what it makes (the sizes scene: its pictures); null for nowhere.</summary>
    public string OutputFolder;
    /// <summary>A built-in player takes the pointer's place and plays on by itself.</summary>
    public bool Autoplay;
}
