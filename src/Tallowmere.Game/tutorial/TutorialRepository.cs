using System.Globalization;

namespace Tallowmere;

/// <summary>
/// The only code that knows where the tutorial's stage, its reported stages and its shown tips are stored. Every
/// write is committed at once: a player who quits mid-level must not meet a tip or a stage report twice.
/// </summary>
public sealed class TutorialRepository
{
    public const string CurrentTutorialStageKey = "CurrentTutorialStageKey";
    public const string TutorialStageFinishedKeyFormat = "tutorial-stage-finished-{0}";

    // Key strings made once: tips are asked for on every level start.
    static readonly string[] TipKeys = Enum.GetNames<TutorialTips>();

    readonly IGameStorage _storage;

    public TutorialRepository(IGameStorage storage) { _storage = storage; }

    public TutorialStage LoadCurrentStage() => (TutorialStage)_storage.GetInt(CurrentTutorialStageKey);

    public void SaveCurrentStage(TutorialStage stage)
    {
        _storage.SetInt(CurrentTutorialStageKey, (int)stage);
        _storage.CommitChanges();
    }

    /// <summary>The stage has been entered (and reported) at least once.</summary>
    public bool IsStageFinished(TutorialStage stage) => _storage.GetBool(StageFinishedKey(stage));

    public void SetStageFinished(TutorialStage stage)
    {
        _storage.SetBool(StageFinishedKey(stage), true);
        _storage.CommitChanges();
    }

    public bool HasShownTip(TutorialTips tip) => _storage.GetBool(TipKey(tip));

    public void SetTipShown(TutorialTips tip)
    {
        _storage.SetBool(TipKey(tip), true);
        _storage.CommitChanges();
    }

    public void CommitChanges() => _storage.CommitChanges();

    public static string StageFinishedKey(TutorialStage stage) =>
        string.Format(CultureInfo.InvariantCulture, TutorialStageFinishedKeyFormat, (int)stage);

    public static string TipKey(TutorialTips tip) => (int)tip >= 0 && (int)tip < TipKeys.Length ? TipKeys[(int)tip] : tip.ToString();
}
