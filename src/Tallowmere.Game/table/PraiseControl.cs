using System.Collections;
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The praise banner over the table: it fades in while its ribbon slides in from the side, holds, and fades out.
/// Banners asked for while one shows wait their turn, so they never overlap.
/// </summary>
public sealed class PraiseControl : Component
{
    public PraisingData PraisingData;
    /// <summary>The ribbon that slides in.</summary>
    public RectTransform ForegroundContainer;
    public FadeGroup PraiseCg;
    public Label PraiseText;
    public Image Foreground;
    public Image Background;
    /// <summary>The glow that lights once the ribbon is in.</summary>
    public SceneObject Vfx;
    public float AnimationDuration = 0.2f;
    public float ShowDuration = 1.5f;
    public float ForegroundContainerAnimationFromX = -1000;
    public float VfxDelay = 0.1f;

    readonly Queue<Sequence> _animationQueue = new();
    bool _dropping;

    /// <summary>The banners waiting or showing, the showing one first.</summary>
    public int QueuedCount => _animationQueue.Count;

    /// <summary>The banner's text as shown now.</summary>
    public string ShownText => PraiseText?.Text;

    public override void Start()
    {
        if (_animationQueue.Count == 0) SceneObject.SetActive(false);
    }

    /// <summary>Queues a banner; none (and a warning) when the type is not authored or the streak is too short for it.</summary>
    public Sequence Show(Praises type, string parameter = null, int streak = 0)
    {
        var item = PraisingData?.GetPraise(type);
        if (item == null)
        {
            CommonLogger.LogWarn($"Praising with type {type} is not defined");
            return null;
        }
        if (streak < item.MinStreak) return null;
        if (IsTableCovered())
        {
            // A banner is for the table: under a popup's or a tip's backdrop it would only ever be seen dimmed.
            CommonLogger.Log($"Praise {type} not shown: the table is covered");
            return null;
        }
        CommonLogger.Log($"Praise {type}{(string.IsNullOrEmpty(parameter) ? "" : " " + parameter)}");
        if (MediaController.Exists) MediaController.Instance.PlaySound(item.Sfx);

        var sequence = Tweens.Sequence();
        sequence.Pause();
        sequence.AppendCallback(() => Prepare(item, parameter));
        sequence.Append(PraiseCg.TweenAlpha(1, AnimationDuration));
        sequence.Append(Tweens.To(() => ForegroundContainer.AnchoredPosition, v => ForegroundContainer.AnchoredPosition = v,
            new Vector2(0, ForegroundContainer.AnchoredPosition.Y), AnimationDuration).WithEase(Ease.OutBack));
        sequence.AppendInterval(VfxDelay);
        sequence.AppendCallback(() => Vfx?.SetActive(true));
        sequence.AppendInterval(ShowDuration);
        sequence.Append(PraiseCg.TweenAlpha(0, AnimationDuration));
        sequence.AppendCallback(() => SceneObject.SetActive(false));
        sequence.WhenCompleted(PlayNext).WhenKilled(PlayNext);
        _animationQueue.Enqueue(sequence);
        if (_animationQueue.Count == 1) sequence.Play();
        return sequence;
    }

    /// <summary>Whether banners queued or playing are done, or <paramref name="maxSeconds"/> of waiting have passed.</summary>
    public IEnumerator WaitUntilShown(float maxSeconds)
    {
        for (var waited = 0f; _animationQueue.Count > 0 && waited < maxSeconds; waited += Time.DeltaTime) yield return null;
    }

    static bool IsTableCovered() =>
        PopupController.Exists && PopupController.Instance.IsShowingPopups ||
        UIController.Exists && UIController.Instance.Showcases?.ScreenOverlayBackground is { } dark && dark.SceneObject.ActiveInHierarchy;

    void Prepare(PraiseItemData item, string parameter)
    {
        if (Foreground != null) Foreground.Color = item.ForegroundColor;
        if (Background != null) Background.Color = item.BackgroundColor;
        Vfx?.SetActive(false);
        SceneObject.SetActive(true);
        if (PraiseText != null)
        {
            PraiseText.Color = item.TextColor;
            var localization = Host?.Localization;
            PraiseText.Text = string.IsNullOrEmpty(parameter)
                ? localization?.Translate(item.Term) ?? item.Term
                : localization?.Translate(item.Term, parameter) ?? item.Term;
        }
        PraiseCg.Alpha = 0;
        ForegroundContainer.AnchoredPosition = new Vector2(ForegroundContainerAnimationFromX, ForegroundContainer.AnchoredPosition.Y);
    }

    /// <summary>Drops the banners still waiting their turn; the one playing runs on (the level's end has its own).</summary>
    public void DropPending()
    {
        if (_animationQueue.Count <= 1) return;
        var playing = _animationQueue.Dequeue();
        var pending = _animationQueue.ToArray();
        _animationQueue.Clear();
        _animationQueue.Enqueue(playing);
        _dropping = true;
        foreach (var sequence in pending) sequence.Kill();
        _dropping = false;
    }

    void PlayNext()
    {
        if (_dropping) return;
        if (_animationQueue.Count > 0) _animationQueue.Dequeue();
        if (_animationQueue.Count > 0) _animationQueue.Peek().Play();
    }
}
