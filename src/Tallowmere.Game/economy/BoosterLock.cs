namespace Tallowmere;

/// <summary>Boosters open with progress: offered from their minimum global level on, always for a content creator.</summary>
public static class BoosterLock
{
    public static bool IsLocked(int minLevel)
    {
        if (GameController.Exists && GameController.Instance.ContentCreatorMode) return false;
        var lastCompleted = ContentController.Exists ? ContentController.Instance.LastCompletedLevelGlobalNumber : 0;
        return lastCompleted + 1 < minLevel;
    }
}
