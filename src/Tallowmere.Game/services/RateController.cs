using System.Collections;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Decides when the player is asked to rate the game and records the answer. A high rating leads to the store
/// review; the requests end after the first high rating or after the last allowed one.
/// </summary>
public sealed class RateController : SingletonComponent<RateController>
{
    public RateSettings RateSettings = new();

    readonly RateRepository _repository = new(new PrefsGameStorage());
    RateInfo _rateInfo = new();

    public RateInfo RateInfo => _rateInfo;

    public override void Awake()
    {
        base.Awake();
        _rateInfo = _repository.Load();
    }

    public bool CanAskForRate()
    {
        var s = RateSettings;
        var info = _rateInfo;
        var session = SessionController.Instance.GetCurrentSessionInfo();
        return !info.Completed
            && info.AskedTimes < s.MaxAskAttempts
            && session.SessionNumber >= s.MinSessionNumber
            && session.DurationSeconds >= s.MinSessionDurationSeconds
            && (info.LastAskedAtSession <= 0 || session.SessionNumber - info.LastAskedAtSession >= s.SessionsInterval)
            && (!s.NeedCompletedTutorial || TutorialController.IsCompleted)
            && !GameController.Instance.ContentCreatorMode;
    }

    /// <summary>After a level: opens the rating popup when the rules allow and waits until no popup is showing.</summary>
    public IEnumerator AskForRateIfAllowed()
    {
        if (!CanAskForRate()) yield break;
        var popups = PopupController.Instance;
        popups.Show(PopupNames.Rate);
        yield return new WaitWhile(() => popups.IsShowingPopups);
    }

    /// <summary>The rating popup was submitted with <paramref name="userRating"/> stars, or closed without a rating (none).</summary>
    public void CompleteRate(int? userRating)
    {
        var s = RateSettings;
        var info = _rateInfo;
        var redirect = userRating is { } stars && stars >= s.MinStarsToRedirect && !info.Completed;
        info.AskedTimes += 1;
        info.Completed = redirect || info.AskedTimes >= s.MaxAskAttempts;
        info.LastAskedAtSession = SessionController.Instance.SessionNumber;
        if (userRating is { } given) info.LastRating = given;
        _repository.Save(info);
        _repository.CommitChanges();
        CommonLogger.Log(userRating is { } n ? $"Rated {n} stars (request {info.AskedTimes})" : $"Rating request {info.AskedTimes} closed without a rating");
        Analytics.OnRated(userRating);
        if (redirect) BrannockManager.ShowNativeReview();
    }
}
