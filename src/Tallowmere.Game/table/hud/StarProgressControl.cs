using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The star meter of the top panel: a bar that fills as the score grows toward the three-star score, with a star
/// mark at each star's threshold that lights once the score earns it, and the score above it.
/// </summary>
public sealed class StarProgressControl : Component
{
    /// <summary>The fill; its maximum x anchor is the fill fraction.</summary>
    public RectTransform ProgressRt;
    /// <summary>The star marks, first star first, children of the meter.</summary>
    public List<Image> Stars = new();
    public Sprite OnStarSprite;
    public Sprite OffStarSprite;
    public Label ScoreText;
    public float AnimationDuration = 0.5f;
    /// <summary>A star does not bump again within this many seconds (unscaled).</summary>
    public float ShowcaseThreshold = 0.5f;
    public float BumpScale = 1.35f;

    readonly Dictionary<int, double> _showcasedAt = new();

    static GameContext Context => GameController.Instance.GameContext;
    static GameSettings Settings => GameController.Instance.GameSettings;

    /// <summary>How full the meter is drawn, 0 to 1.</summary>
    public float FillFraction => ProgressRt.AnchorMax.X;

    /// <summary>Stars shown lit.</summary>
    public int LitStars => Stars.Count(s => s.Sprite == OnStarSprite);

    /// <summary>Shows <paramref name="score"/> (the turn's score when none): the score, the lit stars and the fill, tweened when <paramref name="animate"/>.</summary>
    public void UpdateProgress(bool animate, int? score = null)
    {
        var level = Context.CurrentLevel;
        if (level == null) return;
        var s = score ?? Context.Score;
        var earned = level.GetEarnedStars(s);
        var fill = GetFillFraction(level.GetScoreProgress(s), earned);
        PlaceStars();
        RedrawStars(earned);
        if (ScoreText != null) ScoreText.Text = s.ToString("N0", LocalizationController.Exists
            ? LocalizationController.Instance.GetCurrentCulture() : System.Globalization.CultureInfo.InvariantCulture);

        Tweens.Kill(this);
        if (!animate || AnimationDuration <= 0)
        {
            SetFill(fill);
            return;
        }
        Tweens.To(() => FillFraction, SetFill, fill, AnimationDuration).WithEase(Ease.OutSine).WithTarget(this);
    }

    /// <summary>
    /// The fill for score progress <paramref name="progress"/> with <paramref name="earned"/> stars: each earned
    /// star's segment counts whole, the next segments by how far the progress has come through them.
    /// </summary>
    public float GetFillFraction(float progress, int earned)
    {
        var n = Stars.Count;
        if (earned >= n) return 1;
        var d = 0f;
        var previous = 0f;
        for (var i = 1; i <= n; i++)
        {
            var r = Settings.GetStarRatio(i);
            float g;
            if (i <= earned) g = 1;
            else g = r == previous ? 0 : Math.Clamp((progress - previous) / (r - previous), 0, 1);
            d += (r - previous) * g;
            previous = r;
        }
        return Math.Clamp(d, 0, 1);
    }

    /// <summary>
    /// Where a flying star lands for <paramref name="score"/> (the turn's score when none): the highest star it
    /// earns, or the first star when it earns none (interface world point).
    /// </summary>
    public Vector3 GetCurrentStarPosition(int? score = null)
    {
        if (Stars.Count == 0) return Transform.Position;
        var level = Context.CurrentLevel;
        var earned = level == null ? 0 : level.GetEarnedStars(score ?? Context.Score);
        var star = Stars[Math.Clamp(earned - 1, 0, Stars.Count - 1)];
        PlaceStars();
        var c = star.RectTransform.WorldRect.Center;
        return new Vector3(c, star.Transform.Position.Z);
    }

    /// <summary>The highest earned star bumps (not again within <see cref="ShowcaseThreshold"/> seconds).</summary>
    public void ShowcaseCurrentStar()
    {
        var level = Context.CurrentLevel;
        if (level == null) return;
        var earned = level.GetEarnedStars(Context.Score);
        if (earned < 1 || earned > Stars.Count) return;
        var now = Time.UnscaledTimeSinceStart;
        if (_showcasedAt.TryGetValue(earned, out var at) && now - at < ShowcaseThreshold) return;
        _showcasedAt[earned] = now;
        var t = Stars[earned - 1].Transform;
        Tweens.Kill(t, complete: true);
        var bump = Tweens.Sequence().WithTarget(t);
        bump.Append(t.TweenScale(BumpScale, AnimationDuration / 2).WithEase(Ease.OutBack));
        bump.Append(t.TweenScale(1, AnimationDuration / 2));
    }

    void SetFill(float fraction) => ProgressRt.AnchorMax = ProgressRt.AnchorMax with { X = Math.Clamp(fraction, 0, 1) };

    /// <summary>Star i sits on the meter at the score ratio of its threshold.</summary>
    void PlaceStars()
    {
        for (var i = 0; i < Stars.Count; i++)
        {
            var rt = Stars[i].RectTransform;
            var x = Settings.GetStarRatio(i + 1);
            rt.SetAnchors(new Vector2(x, 0.5f), new Vector2(x, 0.5f));
        }
    }

    void RedrawStars(int earned)
    {
        for (var i = 0; i < Stars.Count; i++) Stars[i].Sprite = i < earned ? OnStarSprite : OffStarSprite;
    }
}
