using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Base of the popups that offer a rewarded advertisement. Watching plays one when the network has one ready and
/// hands <typeparamref name="T"/> to <see cref="OnAdWatched"/> once it was watched to the end; with none ready a
/// notice fades in, stays and fades out, and further taps while it shows do not restart it.
/// </summary>
public abstract class WatchAdPopupBase<T> : Popup
{
    /// <summary>The "no advertisement available" notice; hidden until it is needed.</summary>
    public Label NoAdsAvailableText;
    public float NoAdsAvailableTextShowDuration = 3f;
    public float FadeAnimationDuration = 0.3f;

    bool _isAnimatingNoAdsAvailable;
    // Seconds into the notice's fade-in, stay and fade-out; advanced per frame, so replaying it builds nothing.
    float _noticeElapsed;

    public bool IsAnimatingNoAdsAvailable => _isAnimatingNoAdsAvailable;

    public override void Initialize() => StopNotice();

    public void OnWatchAd() => OnWatchAd(default);

    public void OnWatchAd(T parameter)
    {
        PlayTap();
        if (BrannockManager.RewardedAvailable())
        {
            try
            {
                BrannockManager.PlayRewarded(success =>
                {
                    // An ad closed early or failing on the way gives nothing.
                    if (success) OnAdWatched(parameter);
                });
            }
            catch (Exception e)
            {
                CommonLogger.LogError(string.Format("Could not play rewarded video: {0}", e.Message));
            }
            return;
        }
        if (_isAnimatingNoAdsAvailable || NoAdsAvailableText == null) return;
        _isAnimatingNoAdsAvailable = true;
        _noticeElapsed = 0;
        NoAdsAvailableText.Color = NoAdsAvailableText.Color.WithAlpha(0);
        NoAdsAvailableText.SceneObject.SetActive(true);
    }

    /// <summary>The advertisement was watched to the end.</summary>
    protected virtual void OnAdWatched(T parameter) { }

    public override void Update()
    {
        if (!_isAnimatingNoAdsAvailable) return;
        _noticeElapsed += Time.UnscaledDeltaTime;
        var alpha = NoticeAlpha(_noticeElapsed, FadeAnimationDuration, NoAdsAvailableTextShowDuration);
        if (alpha < 0)
        {
            StopNotice();
            return;
        }
        NoAdsAvailableText.Color = NoAdsAvailableText.Color.WithAlpha(alpha);
    }

    /// <summary>A closed popup starts its next showing without a notice.</summary>
    public override void OnClosed() => StopNotice();

    void StopNotice()
    {
        _isAnimatingNoAdsAvailable = false;
        if (NoAdsAvailableText != null) NoAdsAvailableText.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The notice's opacity <paramref name="elapsed"/> seconds after it started: up over <paramref name="fade"/>,
    /// held for <paramref name="stay"/>, down over <paramref name="fade"/>; −1 once it is over.
    /// </summary>
    public static float NoticeAlpha(float elapsed, float fade, float stay)
    {
        fade = MathF.Max(0, fade);
        stay = MathF.Max(0, stay);
        if (elapsed >= 2 * fade + stay) return -1;
        if (elapsed < fade) return elapsed / fade;
        if (elapsed < fade + stay) return 1;
        return 1 - (elapsed - fade - stay) / fade;
    }
}
