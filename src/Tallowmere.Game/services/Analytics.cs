using System.Globalization;

namespace Tallowmere;

/// <summary>
/// Reports what happens in a level and in the tutorial to the analytics services as design events: a name of
/// colon-separated parts (the quest range and the four-digit level number) and a value. A reporting failure is
/// logged and never reaches the game.
/// </summary>
public static class Analytics
{
    /// <summary>The quest range of level number <paramref name="value"/>, at least two digits; a range size of 0 gives 00.</summary>
    public static string Range(int value)
    {
        var size = GameController.Instance.GameSettings.AnalyticsQuestRange;
        var range = size == 0 ? 0 : value / size;
        return range.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>The language the player reads the game in.</summary>
    public static string Language => LocalizationController.Instance.CurrentLanguageCode;

    /// <summary>After the level's statistics counted this play.</summary>
    public static void OnLevelStarted(Level level)
    {
        try
        {
            var n = level.GlobalNumber;
            var r = Range(n);
            if (level.Stats.TimesPlayed == 1) Send(LevelEvent("level_start_unique", r, n), 1);
            Send(LevelEvent("level_start", r, n), 1);
        }
        catch (Exception e)
        {
            CommonLogger.Log($"Could not track analytics OnLevelStarted event: {e}");
        }
    }

    /// <summary>
    /// Once <paramref name="level"/> is decided (in the play state <paramref name="context"/>) and its statistics
    /// counted the result; nothing while it is still played.
    /// </summary>
    public static void OnLevelFinished(Level level, GameContext context)
    {
        try
        {
            if (context.LevelState == LevelStates.Playing) return;
            var n = level.GlobalNumber;
            var r = Range(n);
            var completed = context.LevelState == LevelStates.Completed;
            if (completed)
            {
                var score = context.Score;
                if (level.Stats.TimesCompleted == 1) Send(LevelEvent("level_complete_unique", r, n), 1);
                Send(LevelEvent("level_complete", r, n), 1);
                Send(LevelEvent("level_moves", r, n), context.ShotNumber);
                Send(LevelEvent("level_score", r, n), score);
                Send(LevelEvent("level_star", r, n), level.GetEarnedStars(score));
                Send(LevelEvent("level_lives_left", r, n), context.RemainingLivesAnalytics);
            }
            else
            {
                if (level.Stats.TimesFailed == 1) Send(LevelEvent("level_lost_unique", r, n), 1);
                Send(LevelEvent("level_lost", r, n), 1);
            }
            if (context.LevelContinueType != LevelContinueType.None)
            {
                var kind = context.LevelContinueType == LevelContinueType.ContinueAfterPaying ? "paid" : "ad";
                Send(string.Format(CultureInfo.InvariantCulture, "level_continue_{0}:{1}:{2:0000}:{3}", kind, r, n, completed ? "win" : "loss"), 1);
            }
        }
        catch (Exception e)
        {
            CommonLogger.Log($"Could not track analytics OnLevelFinished event: {e}");
        }
    }

    /// <summary>When the tutorial enters <paramref name="stage"/> for the first time.</summary>
    public static void OnTutorial(TutorialStage stage)
    {
        try
        {
            var data = TutorialController.Instance.TutorialSettings.GetTutorialStageData(stage)
                ?? throw new InvalidOperationException($"Stage with id {stage} not found!");
            Send(string.Join(":", data.Strings), 1);
        }
        catch (Exception e)
        {
            CommonLogger.Log($"Could not track analytics OnTutorial event: {e}");
        }
    }

    /// <summary>A rating the player gave in the rating popup (1–5 stars), or that it was closed without one.</summary>
    public static void OnRated(int? stars)
    {
        try
        {
            if (stars is { } n) Send("rate_given", n);
            else Send("rate_dismissed", 1);
        }
        catch (Exception e)
        {
            CommonLogger.Log($"Could not track analytics OnRated event: {e}");
        }
    }

    static string LevelEvent(string name, string range, int number) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2:0000}", name, range, number);

    static void Send(string eventName, float value) => BrannockManager.SendDesignEvent(eventName, value);
}
