using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Drives the HUD of the game screen for the rules and the states. It also writes what it shows to the log, so a
/// level can be followed there; without a game screen (maintainer scenes, tests) only the log is written.
/// </summary>
public sealed class UIController : SingletonComponent<UIController>
{
    public RewardAppearanceData RewardAppearanceData;
    /// <summary>How each ball type looks (surface picture, HUD icon, colour).</summary>
    public BallApperanceData BallApperanceData;

    /// <summary>The screen whose HUD this drives; none in scenes without one.</summary>
    public GameScreen GameScreen;
    /// <summary>How long the heart stays hidden after a life is lost.</summary>
    public float LostLifeHeartHiddenSeconds = 1;

    static GameContext Context => GameController.Instance.GameContext;

    // Star-meter fills still waiting for their star to land; a decided or new level drops them.
    readonly List<Routine> _pendingMeterUpdates = new();

    GameScreen Screen => GameScreen != null && IsAlive(GameScreen) ? GameScreen : null;

    static void Show(string what) => CommonLogger.Log("HUD: " + what);

    public void OnLostLife()
    {
        if (!Context.CanRemoveLives) return;
        Show($"life lost, {Context.RemainingLives} left");
        var screen = Screen;
        if (screen == null) return;
        screen.UpdateTopPanel();
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.LostLife);
        var heart = screen.GameHeartIcon;
        if (heart == null) return;
        heart.SceneObject.SetActive(false);
        VfxController.Instance.ShowLostLifeVfx();
        RoutineUtils.Schedule(this, () => { if (IsAlive(heart)) heart.SceneObject.SetActive(true); }, LostLifeHeartHiddenSeconds);
    }

    public void UpdateOrderedBallSequence()
    {
        Show("next balls " + string.Join(", ", Context.NextBalls));
        Screen?.NextBallsPanel?.UpdateRender();
    }

    public void UpdateLevelGoal()
    {
        var level = Context.CurrentLevel;
        if (level == null) return;
        Show($"balls {GameController.Instance.Manager.GetPottedBallsNumber()}/{level.GetRequiredBallsNumber()}");
        Screen?.UpdateTopPanel();
    }

    /// <summary>A level starts: the result of the one before goes away and the HUD shows the new level.</summary>
    public void ShowLevelStart()
    {
        var level = Context.CurrentLevel;
        if (level != null) Show($"level {level.GlobalNumber}, {Context.RemainingLives} lives, score {Context.Score}");
        DropPendingMeterUpdates();
        var screen = Screen;
        if (screen == null) return;
        if (screen.GameHeartIcon != null) screen.GameHeartIcon.SceneObject.SetActive(true);
        screen.UpdateRender();
    }

    /// <summary>A decided level: the top panel and the meter at the final score (the level-end popups tell the rest).</summary>
    public void ShowLevelResult()
    {
        var context = Context;
        var level = context.CurrentLevel;
        if (level == null) return;
        var completed = context.LevelState == LevelStates.Completed;
        Show(completed ? $"level completed, {level.GetEarnedStars(context.Score)} stars, score {context.Score}" : $"level failed, {context.LevelFailure}");
        DropPendingMeterUpdates();
        var screen = Screen;
        if (screen == null) return;
        screen.UpdateTopPanel();
        screen.StarProgressControl?.UpdateProgress(true, context.Score);
    }

    public void OnNoBallsTouched() => Show("praise Miss");

    /// <summary>A level won without losing a life.</summary>
    public void ShowPerfectPraise() => Show("praise Perfect");

    /// <summary>A level won after losing at least one life.</summary>
    public void ShowClearPraise() => Show("praise Clear");

    public void ShowHitPraise(int streak) => Show($"praise Hit {streak}");

    public void ShowComboPraise(int streak) => Show($"praise Combo {streak}");

    /// <summary>A star flies from <paramref name="fromPosition"/> to the star meter, which then shows <paramref name="score"/>.</summary>
    public void AnimateGameProgressStar(Vector3 fromPosition, float startDelay, bool showDuringDelay, int? score = null)
    {
        var s = score ?? Context.Score;
        Show($"star meter at score {s}");
        var meter = Screen?.StarProgressControl;
        // The flying star is still to come: the meter fills when it would land.
        if (meter == null) return;
        Routine pending = null;
        pending = RoutineUtils.Schedule(this, () =>
        {
            _pendingMeterUpdates.Remove(pending);
            if (IsAlive(meter)) meter.UpdateProgress(true, s);
        }, startDelay);
        _pendingMeterUpdates.Add(pending);
    }

    /// <summary>
    /// The level is won: the heart swells for a second and bursts, and each life left flies to the star meter as a
    /// star. None (nothing to wait for) without a game screen or lives left.
    /// </summary>
    public Sequence AnimateRemainingLives()
    {
        var context = Context;
        var lives = context.RemainingLives;
        var score = context.Score;
        Show($"{lives} lives left turn into stars");
        var screen = Screen;
        var heart = screen?.GameHeartIcon;
        if (heart == null || lives <= 0) return null;
        var t = heart.Transform;
        var from = t.Position;
        var sequence = Tweens.Sequence().WithTarget(this);
        sequence.Append(t.TweenScale(1.4f, 1f));
        sequence.AppendCallback(() =>
        {
            if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.HeartExplosion);
            screen.UpdateRemainingLives(0);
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
        for (var k = 0; k < lives; k++)
        {
            sequence.AppendCallback(() => AnimateGameProgressStar(from, 0, false, score));
            sequence.AppendInterval(0.05f);
        }
        return sequence;
    }

    // The coin flight: coins under CoinContainer, reused from flight to flight.
    public RectTransform CoinContainer;
    public Sprite CoinSprite;
    public float CoinSize = 90;
    public int MaxAnimatedCoinsAmount = 10;
    readonly List<Image> _animatedCoinsPool = new();
    const int CoinsAnimationId = 10550;

    /// <summary>
    /// Coins fly from <paramref name="from"/> to <paramref name="to"/>, one every <paramref name="nextCoinDelay"/>
    /// seconds, and the balance counts up to the inventory's coins as they land (the coins were already added).
    /// </summary>
    public Sequence AnimateCoins(float amount, Vector3 from, Vector3? to, float startDelay, float nextCoinDelay, float moveDuration)
    {
        Show($"{amount} coins fly in");
        if (to == null) CommonLogger.LogWarn("Animated coins target is not defined");
        if (CoinContainer == null || !InventoryController.Exists) return null;
        Tweens.Complete(CoinsAnimationId);
        var inventory = InventoryController.Instance;
        var current = inventory.Inventory.Coins;
        var previous = current - amount;
        var n = Math.Max(1, MaxAnimatedCoinsAmount);
        var step = MathF.Round((current - previous) / n, MidpointRounding.ToEven);
        var start = new Vector2(from.X, from.Y);
        var end = to is { } target ? new Vector2(target.X, target.Y) : start;
        var sequence = Tweens.Sequence().WithId(CoinsAnimationId);
        sequence.InsertCallback(startDelay, () => { if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CoinsObtained); });
        for (var k = 0; k < n; k++)
        {
            var coin = TakeCoin(k);
            var t = coin.Transform;
            coin.SceneObject.SetActive(false);
            t.Position = new Vector3(start, t.Position.Z);
            var at = startDelay + k * nextCoinDelay;
            sequence.InsertCallback(at, () => coin.SceneObject.SetActive(true));
            sequence.Insert(at, Tweens.To(() => t.Position.X, x => t.Position = t.Position with { X = x }, end.X, moveDuration).WithEase(Ease.InSine));
            sequence.Insert(at, Tweens.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, end.Y, moveDuration).WithEase(Ease.OutSine));
            float? balance = k < n - 1 ? previous + k * step : null;
            sequence.InsertCallback(at + 0.9f * moveDuration, () => inventory.TriggerBalance(balance));
        }
        sequence.WhenCompleted(() => { foreach (var c in _animatedCoinsPool) c.SceneObject.SetActive(false); });
        return sequence;
    }

    Image TakeCoin(int k)
    {
        while (_animatedCoinsPool.Count <= k)
        {
            var rt = RectTransform.Create("AnimatedCoin", CoinContainer.SceneObject);
            rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(CoinSize));
            var image = rt.SceneObject.AddComponent<Image>();
            image.Sprite = CoinSprite;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            rt.SceneObject.SetActive(false);
            _animatedCoinsPool.Add(image);
        }
        return _animatedCoinsPool[k];
    }

    void DropPendingMeterUpdates()
    {
        foreach (var routine in _pendingMeterUpdates) StopRoutine(routine);
        _pendingMeterUpdates.Clear();
    }

    /// <summary>Authored looks of the game screen (target-line colours, the power bar's cue).</summary>
    public UIAppearanceData UIAppearanceData;
}
