using Tallowmere.Engine;

namespace Tallowmere.Tests.tutorial;

/// <summary>A store of a player past the tutorial: its last stage reached and every tip seen, so play runs as it does for them.</summary>
static class TutorialPassed
{
    public static void Mark(IPrefsStore prefs, bool levelsCompleted = false)
    {
        prefs.SetInt(TutorialRepository.CurrentTutorialStageKey, (int)TutorialStage.FifthTap);
        foreach (var stage in Enum.GetValues<TutorialStage>()) prefs.SetInt(TutorialRepository.StageFinishedKey(stage), 1);
        TipsSeen(prefs);
        // The first levels spare lives until they are completed.
        if (levelsCompleted && prefs.GetInt(ContentRepository.GlobalLevelNumberKey, 0) < 3) prefs.SetInt(ContentRepository.GlobalLevelNumberKey, 3);
    }

    /// <summary>Every tip seen, the stage left as it is: the stage machine runs, no tip holds a level's start.</summary>
    public static void TipsSeen(IPrefsStore prefs)
    {
        foreach (var tip in Enum.GetValues<TutorialTips>()) prefs.SetInt(TutorialRepository.TipKey(tip), 1);
    }
}
