using System.Collections;
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The won level: its stars fly in one by one, then the panel, the congratulations and the score fade in, the
/// score counts up and the buttons appear. Play again restarts the level; next and close go on.
/// </summary>
public sealed class LevelCompletedPopup : Popup
{
    public Sprite EarnedStarSprite;
    public Sprite NotEarnedStarSprite;
    public List<Image> Stars = new();
    public FadeGroup BackgroundCanvasGroup;
    public FadeGroup ExitButton;
    public FadeGroup StarsPanel;
    public FadeGroup CongratulationsPanel;
    public FadeGroup ScorePanel;
    public FadeGroup ButtonsPanel;
    /// <summary>Where the stars fly in from, in the stars panel.</summary>
    public RectTransform StarsAnimationSource;
    public SceneObject StarsVfx;
    public UIButton PlayAgainButton;
    public UIButton NextButton;
    public SceneObject NextButtonTutorialFinger;
    public Label Title;
    public Label LevelNumber;
    public Label Score;
    /// <summary>For a win without a star: kind words and the score the first star asks for.</summary>
    public Label NoStarHint;
    /// <summary>The content shown once the popup has opened.</summary>
    public SceneObject Content;
    public float CommonAnimationDuration = 0.3f;

    Routine _animation;

    public override PopupNames Id => PopupNames.LevelCompleted;

    static GameController Game => GameController.Instance;
    static bool ContentCreatorMode => Game.ContentCreatorMode;

    public override void OnShowing(List<object> inData)
    {
        NextButtonTutorialFinger?.SetActive(false);
        StarsVfx?.SetActive(false);
        Content?.SetActive(false);
    }

    public override void OnShown()
    {
        if (_animation != null) StopRoutine(_animation);
        _animation = StartRoutine(Animate());
    }

    public override void OnClosed()
    {
        if (_animation != null) StopRoutine(_animation);
        _animation = null;
    }

    IEnumerator Animate()
    {
        if (VfxController.Exists) VfxController.Instance.ShowLevelCompletedVfx();
        var context = Game.GameContext;
        var level = context.CompletedLevel ?? context.CurrentLevel;
        var score = context.Score;
        if (LevelNumber != null) LevelNumber.Text = T("levelcompleted/level", level.GlobalNumber);
        if (Score != null) Score.Text = "0";
        var earned = level.GetEarnedStars(score);
        for (var i = 0; i < Stars.Count; i++)
        {
            Stars[i].Sprite = i < earned ? EarnedStarSprite : NotEarnedStarSprite;
            Stars[i].SceneObject.SetActive(false);
        }
        if (Title != null) Title.Text = T(earned > 0 ? "levelcompleted/title" : "levelcompleted/titlenostar");
        if (NoStarHint != null)
        {
            NoStarHint.SceneObject.SetActive(earned == 0);
            if (earned == 0) NoStarHint.Text = T("levelcompleted/nostarhint", level.GetStarScore(1).ToString("N0", LocalizationController.Culture));
        }
        SetAlpha(BackgroundCanvasGroup, 0);
        SetAlpha(ExitButton, 0);
        SetAlpha(CongratulationsPanel, 0);
        SetAlpha(ScorePanel, 0);
        SetAlpha(ButtonsPanel, 0);
        ExitButton?.SceneObject.SetActive(false);
        ButtonsPanel?.SceneObject.SetActive(false);
        PlayAgainButton?.SceneObject.SetActive(ContentCreatorMode || level.GlobalNumber > LevelEndState.TutorialLevels);
        Content?.SetActive(true);
        yield return new WaitForSeconds(0.5f);

        var d = CommonAnimationDuration;
        var source = StarsAnimationSource != null ? StarsAnimationSource.AnchoredPosition : Vector2.Zero;
        for (var i = 0; i < earned && i < Stars.Count; i++)
        {
            var star = Stars[i];
            var slot = star.RectTransform.ParentRect;
            star.Color = star.Color.WithAlpha(0);
            star.RectTransform.AnchoredPosition = source - (slot?.AnchoredPosition ?? Vector2.Zero);
            star.SceneObject.SetActive(true);
            star.TweenAlpha(1, d / 2).WithTarget(this);
            if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.Whoosh);
            var rt = star.RectTransform;
            yield return Tweens.To(() => rt.AnchoredPosition, p => rt.AnchoredPosition = p, Vector2.Zero, d).WithEase(Ease.OutBack).WithTarget(this);
        }
        // The slots not earned fade in beside the earned ones: always three, so a win without a star shows what is missing.
        for (var i = earned; i < Stars.Count; i++)
        {
            var star = Stars[i];
            star.RectTransform.AnchoredPosition = Vector2.Zero;
            star.Color = star.Color.WithAlpha(0);
            star.SceneObject.SetActive(true);
            star.TweenAlpha(1, d).WithTarget(this);
        }
        if (earned > 0) StarsVfx?.SetActive(true);
        yield return FadeIn(BackgroundCanvasGroup, d);
        yield return FadeIn(CongratulationsPanel, d);
        yield return FadeIn(ScorePanel, d);

        ButtonsPanel?.SceneObject.SetActive(true);
        FadeIn(ButtonsPanel, d);
        if (Score != null)
        {
            var label = Score;
            yield return Tweens.To(() => 0f, v => label.Text = ((int)v).ToString("N0", LocalizationController.Culture), score, 2 * AnimationDuration)
                .WithEase(Ease.Linear).WithTarget(this);
            label.Text = score.ToString("N0", LocalizationController.Culture);
        }
        if (TutorialController.Exists && level.GlobalNumber == 1 && !ContentCreatorMode) NextButtonTutorialFinger?.SetActive(true);
        if (!ContentCreatorMode && ExitButton != null)
        {
            ExitButton.SceneObject.SetActive(true);
            FadeIn(ExitButton, d);
        }
        _animation = null;
    }

    /// <summary>The popup has not finished its entrance yet.</summary>
    public bool IsAnimating => _animation != null;

    /// <summary>After a win the autoplayer goes on; it waits while the entrance keeps the button hidden.</summary>
    public override Button AutoplayButton => NextButton;

    static void SetAlpha(FadeGroup group, float alpha)
    {
        if (group != null) group.Alpha = alpha;
    }

    Tween FadeIn(FadeGroup group, float duration) => group == null ? null : group.TweenAlpha(1, duration).WithTarget(this);

    public void OnPlayAgain()
    {
        PlayTap();
        Game.Trigger(StateTrigger.Restart);
        Hide();
    }

    public void OnNext()
    {
        PlayTap();
        Game.Trigger(StateTrigger.Next);
        Hide();
    }

    /// <summary>Closing goes on as next does, once the exit button is there; the back key waits for it too.</summary>
    public override void Close()
    {
        if (ExitButton != null && !ExitButton.SceneObject.ActiveSelf) return;
        OnNext();
    }

    string T(string term, params object[] args) => Host?.Localization?.Translate(term, args) ?? term;
}
