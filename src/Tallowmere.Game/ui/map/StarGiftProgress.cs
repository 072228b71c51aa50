using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The star bar of the map: the stars the player has earned, and how far they are toward the next star gift.
/// Newly earned stars of a level fade in on its spot and fly into the bar, which counts up as each arrives.
/// The map's builder sets <see cref="GiftRange"/> from the star road; unset, the bar shows the count and a full fill.
/// </summary>
public sealed class StarGiftProgress : ShowcaseControl
{
    /// <summary>The bar's fill (horizontal).</summary>
    public Image Progress;
    public Color CommonColor = new(0.96f, 0.74f, 0.2f);
    public Color ReadyColor = new(0.45f, 0.9f, 0.35f);
    public SceneObject ReadyVfx;
    /// <summary>Where flying stars land.</summary>
    public RectTransform StarIcon;
    public Label Value;
    public Label TapToCollectText;
    public float StarAnimationInterval = 0.1f;
    /// <summary>Seconds of one star's flight into the bar.</summary>
    public float StarFlightSeconds = 0.5f;
    /// <summary>Flying stars are taken from here (made by the map's builder).</summary>
    public ObjectPool FlyingStars;
    public bool Initialized;

    /// <summary>
    /// The star gifts' hook: for a star count, the stars of the stage reached, those of the next stage and whether a
    /// gift can be collected. None until star gifts exist.
    /// </summary>
    public Func<int, (int From, int To, bool CanBeCollected)> GiftRange;

    int _shown = -1;

    /// <summary>The player's stars: the star controller's count (every star earned on the content's levels).</summary>
    public static int CountStars()
    {
        if (StarController.Exists) return StarController.Instance.Stars;
        return ContentController.Exists && ContentController.Instance.Data != null ? StarController.CountEarnedStars(ContentController.Instance.Data) : 0;
    }

    public bool CanBeCollected(int stars) => GiftRange != null && GiftRange(stars).CanBeCollected;

    /// <summary>
    /// The bar's first drawing on the map: the stars before those the level just won (or, without one, the last
    /// completed level) brought, so that these can fly in.
    /// </summary>
    public void DrawBeforeNewStars(Level completed)
    {
        if (Initialized) return;
        var earned = completed?.NewlyEarnedStars ?? 0;
        if (earned <= 0 && ContentController.Exists) earned = Math.Max(0, ContentController.Instance.GetLastCompletedLevel()?.NewlyEarnedStars ?? 0);
        Draw(Math.Max(0, CountStars() - earned), false);
    }

    /// <summary>Draws the bar for the current star count.</summary>
    public override void UpdateRender() => Draw(CountStars(), Initialized);

    /// <summary>Draws the bar for <paramref name="stars"/>.</summary>
    public Tween Draw(int stars, bool animate)
    {
        Initialized = true;
        if (GiftRange == null) return UpdateProgress(animate, false, 0, 0, stars);
        var (from, to, ready) = GiftRange(stars);
        return UpdateProgress(animate, ready, from, to, stars);
    }

    public Tween UpdateProgress(bool animate, bool canBeCollected, int fromStars, int toStars, int currentStars)
    {
        Tween tween = null;
        if (Progress != null)
        {
            Progress.Color = canBeCollected ? ReadyColor : CommonColor;
            var fill = canBeCollected || toStars <= fromStars ? 1 : Math.Clamp((currentStars - fromStars) / (float)(toStars - fromStars), 0, 1);
            Tweens.Kill(Progress);
            if (animate) tween = Tweens.To(() => Progress.FillAmount, f => Progress.FillAmount = f, fill, 0.4f).WithTarget(Progress);
            else Progress.FillAmount = fill;
        }
        if (TapToCollectText != null) TapToCollectText.SceneObject.SetActive(canBeCollected);
        if (Value != null)
        {
            Value.SceneObject.SetActive(!canBeCollected);
            if (_shown != currentStars || toStars > fromStars)
                Value.Text = toStars > fromStars
                    ? string.Format("{0}/{1}", currentStars - fromStars, toStars - fromStars)
                    : NumberText.Of(currentStars);
            _shown = currentStars;
        }
        ReadyVfx?.SetActive(canBeCollected);
        return tween;
    }

    /// <summary>
    /// The level's newly earned stars: hidden on its spot, then one by one faded in and flown into the bar, which
    /// counts up as each lands. The level's count of new stars is cleared at once, so they are animated only once.
    /// A sequence to wait for, or none when the level shows no new stars or its item is not on the map.
    /// </summary>
    public Sequence UpdateRenderAnimated(Level level, LevelItem item)
    {
        if (level == null) return null;
        var earned = level.NewlyEarnedStars;
        level.NewlyEarnedStars = 0;
        if (earned <= 0 || item == null) return null;
        var total = level.GetEarnedStars();
        var stars = CountStars();
        var before = Math.Max(0, stars - earned);
        if (!Initialized) Draw(before, false);
        var sequence = Tweens.Sequence();
        sequence.AppendInterval(0.5f);
        var first = Math.Max(0, total - earned);
        var flying = new List<SceneObject>();
        for (var s = first; s < total && s < item.Stars.Length; s++)
        {
            var star = item.Stars[s];
            if (star == null) continue;
            star.SceneObject.SetActive(true);
            star.Color = star.Color.WithAlpha(0);
            var j = s - first + 1;
            var at = 0.5f + StarAnimationInterval * (s - first);
            sequence.Insert(at, star.TweenAlpha(1, 0.25f));
            var flight = Fly(star.RectTransform, flying);
            if (flight != null) sequence.Insert(at, flight);
            sequence.InsertCallback(at + StarFlightSeconds, () => Draw(before + j, true));
        }
        sequence.AppendCallback(() =>
        {
            foreach (var o in flying) ObjectPool.ReturnObjectToPool(o);
            Draw(CountStars(), false);
        });
        return sequence;
    }

    Tween Fly(RectTransform from, List<SceneObject> flying)
    {
        if (FlyingStars == null || StarIcon == null) return null;
        var o = FlyingStars.GetObject();
        flying.Add(o);
        var t = o.Transform;
        t.Position = from.Transform.Position;
        var target = StarIcon.Transform.Position;
        return Tweens.To(() => t.Position, p => t.Position = p, target, StarFlightSeconds).WithEase(Ease.InQuad);
    }
}
