using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// What flies across the HUD as a reward: stars from the table into the star meter (one per pot, and one per life
/// left at a level's end) and coins into the balance. Pooled; a decided or new level drops the stars in flight.
/// </summary>
public sealed class FlyingRewards : HudPart
{
    public const int CoinsAnimationId = 10550;

    /// <summary>Where the stars of the lives left burst out at a level's end.</summary>
    public RectTransform ExplodedStarsContainer;
    public RectTransform CoinContainer;
    public Prefab StarWithVfxTrailTemplate;
    public Prefab CoinTemplate;
    public int MaxAnimatedCoinsAmount = 5;

    ObjectPool _starWithVfxTrailPool;
    ObjectPool _animatedCoinsPool;
    // Stars still flying to the meter; a decided or new level drops them, so the meter keeps the final score.
    readonly List<Sequence> _flyingStars = new();

    public FlyingRewards(UIController hud) : base(hud) { }

    static Vector2 Local(RectTransform rt, Vector3 canvasWorld) => HudOverlay.Local(rt, canvasWorld);
    Vector3 CanvasWorld(Vector2 overlayPoint) => HudOverlay.CanvasWorld(OverlayContainer, overlayPoint);

    // The pools are made before the first frame: the HUD's builder sets the templates after the controller woke.
    internal void MakePools()
    {
        if (StarWithVfxTrailTemplate != null && OverlayContainer != null)
            _starWithVfxTrailPool = new ObjectPool(StarWithVfxTrailTemplate, 1, OverlayContainer.SceneObject, PoolBehaviour.ToggleActive);
        if (CoinTemplate != null && CoinContainer != null)
            _animatedCoinsPool = new ObjectPool(CoinTemplate, MaxAnimatedCoinsAmount, CoinContainer.SceneObject, PoolBehaviour.ToggleActive);
    }

    // ---- stars ----

    /// <summary>
    /// A star flies from the table point <paramref name="fromPosition"/> to the meter's current star; when it
    /// lands the meter shows <paramref name="score"/> (the turn's score when none) and the star bumps.
    /// </summary>
    public Sequence AnimateGameProgressStar(Vector3 fromPosition, float startDelay, bool showDuringDelay, int? score = null)
    {
        var s = score ?? Context.Score;
        Show($"star meter at score {s}");
        var meter = Screen?.StarProgressControl;
        if (meter == null || !TryTableToOverlay(fromPosition, out var from)) return null;
        var sequence = AnimateProgressStar(CanvasWorld(from), meter.GetCurrentStarPosition(s), startDelay, out var star, showDuringDelay);
        if (sequence == null) return null;
        _flyingStars.Add(sequence);
        sequence.AppendCallback(() => { if (IsAlive(meter)) meter.UpdateProgress(true, s); });
        sequence.AppendInterval(HudData.StarLandedBumpDelay);
        sequence.AppendCallback(() => { if (IsAlive(meter)) meter.ShowcaseCurrentStar(); });
        sequence.WhenCompleted(() => Release(sequence, star)).WhenKilled(() => Release(sequence, star));
        return sequence;
    }

    void Release(Sequence sequence, SceneObject star)
    {
        _flyingStars.Remove(sequence);
        if (SceneObject.IsAlive(star)) ObjectPool.ReturnObjectToPool(star);
    }

    /// <summary>
    /// A star flies between two points of the interface's world (canvas space): x eases in, y eases out, and it
    /// fades as it arrives. The pooled star is handed back through <paramref name="pooledObject"/>; the caller returns it.
    /// </summary>
    public Sequence AnimateProgressStar(Vector3 fromPosition, Vector3 toPosition, float startDelay, out SceneObject pooledObject, bool showDuringDelay)
    {
        pooledObject = null;
        if (_starWithVfxTrailPool == null || OverlayContainer == null) return null;
        var star = _starWithVfxTrailPool.GetObject(OverlayContainer.SceneObject);
        pooledObject = star;
        star.SetAsLastSibling();
        var rt = star.GetComponent<RectTransform>();
        var image = star.GetComponent<Image>();
        image.Color = image.Color with { A = 1 };
        var from = OverlayLocal(fromPosition);
        var to = OverlayLocal(toPosition);
        rt.AnchoredPosition = from;
        star.Transform.LocalScale = Vector3.One;
        star.SetActive(showDuringDelay);
        var flight = HudData.StarFlightSeconds;
        var sequence = Tweens.Sequence();
        sequence.InsertCallback(startDelay, () => star.SetActive(true));
        sequence.Insert(startDelay, Tweens.To(() => rt.AnchoredPosition.X, x => rt.AnchoredPosition = rt.AnchoredPosition with { X = x }, to.X, flight).WithEase(Ease.InSine));
        sequence.Insert(startDelay, Tweens.To(() => rt.AnchoredPosition.Y, y => rt.AnchoredPosition = rt.AnchoredPosition with { Y = y }, to.Y, flight).WithEase(Ease.OutSine));
        sequence.Insert(startDelay + flight * 0.9f, image.TweenAlpha(0, 0.2f));
        sequence.AppendCallback(() => { if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.StarFilled); });
        return sequence;
    }

    internal void DropFlyingStars()
    {
        for (var i = _flyingStars.Count - 1; i >= 0; i--)
            if (i < _flyingStars.Count) _flyingStars[i].Kill();
        _flyingStars.Clear();
    }

    /// <summary>
    /// The level's end: the heart swells and bursts, and one star per life left flies from a random point of the
    /// table into the meter, all with the score as it was when the burst began.
    /// </summary>
    public Sequence AnimateRemainingLives()
    {
        var screen = Screen;
        var heart = screen?.GameHeartIcon;
        var meter = screen?.StarProgressControl;
        if (heart == null || meter == null || ExplodedStarsContainer == null) return null;
        var score = Context.Score;
        var lives = Context.RemainingLives;
        var area = ExplodedStarsContainer.WorldRect;
        var z = ExplodedStarsContainer.Transform.Position.Z;
        var points = new List<Vector3>();
        for (var i = 0; i < lives; i++)
            points.Add(new Vector3(GameRandom.Range(area.X, area.X + area.Width), GameRandom.Range(area.Y, area.Y + area.Height), z));
        var t = heart.Transform;
        var sequence = Tweens.Sequence();
        sequence.Append(t.TweenScale(1.4f, 1));
        sequence.AppendCallback(() =>
        {
            if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.HeartExplosion);
            if (screen.RemainingLives != null) screen.RemainingLives.Text = "0";
            if (VfxController.Exists) VfxController.Instance.ShowHeartExplosionVfx();
            heart.SceneObject.SetActive(false);
        });
        sequence.AppendInterval(0.1f);
        sequence.AppendCallback(() =>
        {
            t.LocalScale = Vector3.One;
            heart.SceneObject.SetActive(true);
        });
        sequence.AppendInterval(0.1f);
        sequence.AppendCallback(() =>
        {
            for (var k = 0; k < points.Count; k++)
            {
                var star = AnimateProgressStar(points[k], meter.GetCurrentStarPosition(score), 0.05f * k, out var pooled, false);
                if (star == null) continue;
                star.AppendCallback(() => meter.UpdateProgress(true, score));
                star.WhenCompleted(() => Release(star, pooled)).WhenKilled(() => Release(star, pooled));
            }
        });
        return sequence;
    }

    // ---- coins ----

    /// <summary><see cref="MaxAnimatedCoinsAmount"/> coins fly from one point to another (interface world points).</summary>
    public Sequence AnimateCoins(float amount, Vector3 from, Vector3? to, float startDelay, float nextCoinDelay, float moveDuration)
    {
        var sources = new List<Vector3>(MaxAnimatedCoinsAmount);
        for (var i = 0; i < MaxAnimatedCoinsAmount; i++) sources.Add(from);
        return AnimateCoins(amount, sources, to, startDelay, nextCoinDelay, moveDuration);
    }

    /// <summary>
    /// One coin per source flies to <paramref name="to"/>; the balance shown climbs with them (the coins were already
    /// added without notice) and the last coin shows the real balance.
    /// </summary>
    public Sequence AnimateCoins(float amount, List<Vector3> from, Vector3? to, float startDelay, float nextCoinDelay, float moveDuration)
    {
        Tweens.Complete(CoinsAnimationId);
        var inventory = InventoryController.Exists ? InventoryController.Instance : null;
        var current = inventory?.Inventory.Coins ?? 0;
        var previous = current - amount;
        if (to == null) CommonLogger.LogWarn("Animated coins target is not defined");
        var n = from.Count;
        var step = n == 0 ? 0 : MathF.Round((current - previous) / n);
        var sequence = Tweens.Sequence().WithId(CoinsAnimationId);
        var coins = new List<SceneObject>();
        sequence.InsertCallback(startDelay, () => { if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CoinsObtained); });
        for (var k = 0; k < n; k++)
        {
            var index = k;
            var t = startDelay + k * nextCoinDelay;
            if (_animatedCoinsPool != null && CoinContainer != null && to is { } target)
            {
                var coin = _animatedCoinsPool.GetObject(CoinContainer.SceneObject);
                coins.Add(coin);
                var rt = coin.GetComponent<RectTransform>();
                var start = Local(CoinContainer, from[k]);
                var end = Local(CoinContainer, target);
                rt.AnchoredPosition = start;
                coin.SetActive(false);
                sequence.InsertCallback(t, () => coin.SetActive(true));
                sequence.Insert(t, Tweens.To(() => rt.AnchoredPosition.X, x => rt.AnchoredPosition = rt.AnchoredPosition with { X = x }, end.X, moveDuration).WithEase(Ease.InSine));
                sequence.Insert(t, Tweens.To(() => rt.AnchoredPosition.Y, y => rt.AnchoredPosition = rt.AnchoredPosition with { Y = y }, end.Y, moveDuration).WithEase(Ease.OutSine));
            }
            float? balance = index < n - 1 ? previous + index * step : null;
            sequence.InsertCallback(t + 0.9f * moveDuration, () => inventory?.TriggerBalance(balance));
        }
        void ReturnCoins()
        {
            foreach (var c in coins)
                if (SceneObject.IsAlive(c)) ObjectPool.ReturnObjectToPool(c);
        }
        sequence.WhenCompleted(ReturnCoins).WhenKilled(ReturnCoins);
        return sequence;
    }
}
