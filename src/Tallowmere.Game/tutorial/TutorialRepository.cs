using System.Globalization;

namespace Tallowmere;

/// <summary>The only code that knows where the tutorial's stage, and its reported stages are stored.</summary>
public sealed class TutorialRepository
{
    public const string CurrentTutorialStageKey = "CurrentTutorialStageKey";
    public const string TutorialStageFinishedKeyFormat = "tutorial-stage-finished-{0}";

    readonly IGameStorage _storage;

    public TutorialRepository(IGameStorage storage) { _storage = storage; }

    public TutorialStage LoadCurrentStage() => (TutorialStage)_storage.GetInt(CurrentTutorialStageKey);
    public void SaveCurrentStage(TutorialStage stage) => _storage.SetInt(CurrentTutorialStageKey, (int)stage);

    /// <summary>The stage has been entered (and reported) at least once.</summary>
    public bool IsStageFinished(TutorialStage stage) => _storage.GetBool(StageFinishedKey(stage));
    public void SetStageFinished(TutorialStage stage) => _storage.SetBool(StageFinishedKey(stage), true);

    public void CommitChanges() => _storage.CommitChanges();

    public static string StageFinishedKey(TutorialStage stage) =>
        string.Format(CultureInfo.InvariantCulture, TutorialStageFinishedKeyFormat, (int)stage);
}
