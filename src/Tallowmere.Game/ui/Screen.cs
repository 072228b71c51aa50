using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Base of a full-screen view: its group control carries its opacity and interactivity, and it appears and goes
/// away by its authored transitions (a fade, or a swipe along its width).
/// </summary>
public abstract class Screen : Component
{
    FadeGroup _group;
    RectTransform _rect;

    /// <summary>The drawing surface the view belongs to.</summary>
    public Canvas Canvas;
    /// <summary>Whether the advertising banner shows while this view is shown.</summary>
    public bool HasBannerOnIt;
    public ScreenTransitionInfo ShowTransition = new();
    public ScreenTransitionInfo HideTransition = new();
    /// <summary>Runs once when the view has finished appearing.</summary>
    public Action OnShownAction;

    /// <summary>The view's group control (given to it by the screen controller when it has none).</summary>
    public FadeGroup Group => _group != null && IsAlive(_group) ? _group : _group = SceneObject.GetOrAddComponent<FadeGroup>();
    public RectTransform RectTransform => _rect ??= SceneObject.GetOrAddComponent<RectTransform>();

    public abstract ScreenNames Id { get; }

    /// <summary>The button a player presses to go on from this screen; the autoplayer taps it (none: it plays on).</summary>
    public virtual Button AutoplayButton => null;

    public virtual void Initialize() { }

    public virtual void Show(bool back, bool immediate)
    {
        Transition(ShowTransition, back, immediate, true);
        SetBannerVisibility();
    }

    public virtual void Hide(bool back, bool immediate) => Transition(HideTransition, back, immediate, false);

    /// <summary>The view has finished appearing: its pending action runs once.</summary>
    public virtual void Shown()
    {
        var action = OnShownAction;
        if (action == null) return;
        try { action(); }
        catch (Exception e) { CommonLogger.LogException(e); }
        // An action that set a new one keeps it.
        if (OnShownAction == action) OnShownAction = null;
    }

    public virtual void GoBack() { }

    void SetInteractivity(bool on)
    {
        Group.Interactable = on;
        Group.BlocksPointerEvents = on;
    }

    void Transition(ScreenTransitionInfo info, bool back, bool immediate, bool show)
    {
        info ??= new ScreenTransitionInfo { Animate = false };
        var controller = ScreenController.Exists ? ScreenController.Instance : null;
        // A transition still running on this view ends first, so its end cannot undo this one.
        Tweens.Complete(this);
        var animated = info.Animate && !immediate;
        if (controller != null && !controller.IsBusy) controller.IsBusy = animated;

        if (!animated)
        {
            Group.Alpha = show ? 1 : 0;
            SetInteractivity(show);
            if (show)
            {
                ResetSwipe();
                Shown();
            }
            return;
        }

        Group.Alpha = 1;
        SetInteractivity(show);
        var duration = MathF.Max(0, info.AnimationDuration);
        Tween tween;
        if (info.AnimationType == ScreenTransitionAnimationType.Swipe)
        {
            var w = RectTransform.Width;
            float start, end;
            if (show) { start = back ? -w : w; end = 0; }
            else { start = 0; end = back ? w : -w; }
            var rt = RectTransform;
            rt.AnchoredPosition = rt.AnchoredPosition with { X = start };
            tween = Tweens.To(() => rt.AnchoredPosition.X, x => rt.AnchoredPosition = rt.AnchoredPosition with { X = x }, end, duration);
        }
        else
        {
            // A fade never leaves the view off to the side where a swipe put it.
            if (show) ResetSwipe();
            Group.Alpha = show ? 0 : 1;
            tween = Group.TweenAlpha(show ? 1 : 0, duration);
        }
        tween.WithEase(info.AnimationCurve ?? EasingCurve.EaseInOut()).Unscaled().WithTarget(this).WhenCompleted(() =>
        {
            if (info.AnimationType == ScreenTransitionAnimationType.Fade)
            {
                Group.Alpha = show ? 1 : 0;
                SetInteractivity(show);
            }
            else if (!show)
            {
                Group.Alpha = 0;
                SetInteractivity(false);
            }
            if (controller != null && IsAlive(controller)) controller.IsBusy = false;
            if (show) Shown();
        });
    }

    void ResetSwipe()
    {
        var rt = RectTransform;
        if (rt.AnchoredPosition.X != 0) rt.AnchoredPosition = rt.AnchoredPosition with { X = 0 };
    }

    /// <summary>The banner shows with the views that have it (the bridge draws none; the layout keeps its place).</summary>
    void SetBannerVisibility()
    {
        try
        {
            if (HasBannerOnIt) BrannockManager.ShowBanner();
            else BrannockManager.HideBanner();
        }
        catch (Exception e)
        {
            CommonLogger.LogError(string.Format("Could not set banner visibility: {0}", e.Message));
        }
    }
}
