using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The game's log; every failure the game catches is reported here and nothing is shown to the player.</summary>
public static class CommonLogger
{
    public static void Log(string message) => Engine.Log.Info(message);
    public static void LogWarn(string message) => Engine.Log.Warning(message);
    public static void LogError(string message) => Engine.Log.Error(message);
    public static void LogException(Exception exception) => Engine.Log.Exception(exception);
}
