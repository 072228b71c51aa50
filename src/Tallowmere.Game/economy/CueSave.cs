namespace Tallowmere;

/// <summary>The player's progress on one cue, stored as compact JSON.</summary>
public sealed class CueSave
{
    public bool Unlocked;
    /// <summary>Advertisement parts collected (a watch-ad cue).</summary>
    public int PartsUnlocked;
}
