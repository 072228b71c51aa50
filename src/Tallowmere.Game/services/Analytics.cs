namespace Tallowmere;

/// <summary>
/// Reports what happens in a level to the analytics services. The events are sent once the platform services
/// bridge is in place; a reporting failure never reaches the game.
/// </summary>
public static class Analytics
{
    public static void OnLevelStarted(Level level)
    {
    }

    public static void OnLevelFinished(Level level)
    {
    }
}
