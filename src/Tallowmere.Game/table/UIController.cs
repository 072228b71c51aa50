using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Drives the HUD of the game screen for the rules and the states: the top panel, the praise banners, the stars
/// that fly into the star meter, the pot-bonus marker, the board boosters, and the showcases that show a booster
/// at work (the extra life flying to the lives, the sight extender switching on, a hand carrying a ball away). It
/// also writes what it shows to the log, so a level can be followed there; without a game screen (maintainer
/// scenes, tests) only the log is written and the showcases answer none.
/// </summary>
public sealed class UIController : SingletonComponent<UIController>
{
    public const int CoinsAnimationId = 10550;

    public RewardAppearanceData RewardAppearanceData;
    /// <summary>How each ball type looks (surface picture, HUD icon, colour).</summary>
    public BallApperanceData BallApperanceData;
    /// <summary>Authored looks of the game screen (target-line colours, the power bar's cue).</summary>
    public UIAppearanceData UIAppearanceData;
    public PraisingData PraisingData;
    /// <summary>Sizes and timings of the HUD's animations.</summary>
    public HudData HudData = new();

    /// <summary>The screen whose HUD this drives; none in scenes without one.</summary>
    public GameScreen GameScreen;
    /// <summary>How long the heart stays hidden after a life is lost.</summary>
    public float LostLifeHeartHiddenSeconds = 1;

    /// <summary>Over the whole screen, above the HUD: flying stars and coins, the showcases and their darkening.</summary>
    public RectTransform OverlayContainer;
    /// <summary>Where the stars of the lives left burst out at a level's end.</summary>
    public RectTransform ExplodedStarsContainer;
    public RectTransform CoinContainer;
    public PraiseControl PraiseControl;
    public PotBonusControl PotBonusControl;
    public List<BoardBoosterItem> BoardBoosterItems = new();
    public RectTransform BallRemovalHand;
    /// <summary>Where the hand carries a removed ball.</summary>
    public RectTransform BallRemovalTargetPosition;
    public Image ExtraLife;
    public Image ShowcaseSightExtenderImage;
    /// <summary>The darkening under a showcased control.</summary>
    public Image ScreenOverlayBackground;
    public float ScreenOverlayBackgroundAlpha = 0.7f;
    public RectTransform ShowcaseFinger;
    /// <summary>How long the darkening takes to come up.</summary>
    public float ShowcaseFadeSeconds = 0.5f;
    /// <summary>The introduction level's overlay and the tips the level start shows.</summary>
    public TutorialControl TutorialControl;
    public TapToAimControl TapToAimControl;
    public TutorialTipPanel NextBallsTip;
    public TutorialTipPanel RemainingBallsTip;
    public TutorialTipPanel RemainingLivesTip;
    public Prefab StarWithVfxTrailTemplate;
    public Prefab CoinTemplate;
    public int MaxAnimatedCoinsAmount = 5;

    /// <summary>Effects are always on.</summary>
    public bool ShowVFX => true;

    static GameContext Context => GameController.Instance.GameContext;

    ObjectPool _starWithVfxTrailPool;
    ObjectPool _animatedCoinsPool;
    // Stars still flying to the meter; a decided or new level drops them, so the meter keeps the final score.
    readonly List<Sequence> _flyingStars = new();
    readonly List<Showcased> _showcased = new();

    /// <summary>Where a showcased control came from, to put it back.</summary>
    sealed class Showcased
    {
        public ShowcaseControl Control;
        public SceneObject Parent;
        public int SiblingIndex;
        public Vector2 AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta;
    }

    GameScreen Screen => GameScreen != null && IsAlive(GameScreen) ? GameScreen : null;

    static void Show(string what) => CommonLogger.Log("HUD: " + what);

    // The pools are made before the first frame: the HUD's builder sets the templates after the controller woke.
    void MakePools()
    {
        if (StarWithVfxTrailTemplate != null && OverlayContainer != null)
            _starWithVfxTrailPool = new ObjectPool(StarWithVfxTrailTemplate, 1, OverlayContainer.SceneObject, PoolBehaviour.ToggleActive);
        if (CoinTemplate != null && CoinContainer != null)
            _animatedCoinsPool = new ObjectPool(CoinTemplate, MaxAnimatedCoinsAmount, CoinContainer.SceneObject, PoolBehaviour.ToggleActive);
    }

    public override void Start()
    {
        MakePools();
        BallRemovalHand?.SceneObject.SetActive(false);
        ExtraLife?.SceneObject.SetActive(false);
        ShowcaseSightExtenderImage?.SceneObject.SetActive(false);
        ScreenOverlayBackground?.SceneObject.SetActive(false);
        ShowcaseFinger?.SceneObject.SetActive(false);
        PotBonusControl?.Hide(animate: false);
    }

    // ---- lives and goal ----

    public void OnLostLife()
    {
        if (!Context.CanRemoveLives) return;
        Show($"life lost, {Context.RemainingLives} left");
        var screen = Screen;
        if (screen == null) return;
        screen.UpdateTopPanel();
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.LostLife);
        if (VfxController.Exists) VfxController.Instance.ShowLostLifeVfx();
        var heart = screen.GameHeartIcon;
        if (heart == null) return;
        heart.SceneObject.SetActive(false);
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

    /// <summary>A level starts: the result of the one before goes away and the HUD shows the new level with its buttons.</summary>
    public void ShowLevelStart()
    {
        var level = Context.CurrentLevel;
        if (level != null) Show($"level {level.GlobalNumber}, {Context.RemainingLives} lives, score {Context.Score}");
        DropFlyingStars();
        ReturnShowcasedControls();
        var screen = Screen;
        if (screen == null) return;
        if (screen.GameHeartIcon != null) screen.GameHeartIcon.SceneObject.SetActive(true);
        screen.UpdateRender();
        screen.StarProgressControl?.UpdateProgress(false);
        if (!GameController.Instance.ContentCreatorMode) screen.ShowPlayButtons();
    }

    /// <summary>Before a turn: the top panel, the authoring hint, the balls to pot and the meter at the turn's score.</summary>
    public void UpdateTurn()
    {
        var screen = Screen;
        if (screen == null) return;
        screen.UpdateTopPanel();
        screen.UpdateContentCreatorTips();
        screen.StarProgressControl?.UpdateProgress(false);
    }

    /// <summary>A decided level: the top panel and the meter at the final score (the level-end popups tell the rest).</summary>
    public void ShowLevelResult()
    {
        var context = Context;
        var level = context.CurrentLevel;
        if (level == null) return;
        var completed = context.LevelState == LevelStates.Completed;
        Show(completed ? $"level completed, {level.GetEarnedStars(context.Score)} stars, score {context.Score}" : $"level failed, {context.LevelFailure}");
        DropFlyingStars();
        var screen = Screen;
        if (screen == null) return;
        screen.UpdateTopPanel();
        screen.StarProgressControl?.UpdateProgress(true, context.Score);
    }

    // ---- praises ----

    public Sequence OnNoBallsTouched() => Praise(Praises.Miss, null, 0);

    public Sequence ShowPerfectPraise() => Praise(Praises.Perfect, null, 0);

    public Sequence ShowClearPraise() => Praise(Praises.Clear, null, 0);

    public Sequence ShowHitPraise(int streak) => Praise(Praises.Hit, streak.ToString(), streak);

    public Sequence ShowComboPraise(int streak) => Praise(Praises.Combo, streak.ToString(), streak);

    Sequence Praise(Praises type, string parameter, int streak)
    {
        Show($"praise {type}{(parameter == null ? "" : " " + parameter)}");
        return PraiseControl != null && IsAlive(PraiseControl) ? PraiseControl.Show(type, parameter, streak) : null;
    }

    // ---- flying stars ----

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

    void DropFlyingStars()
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

    // ---- showcases of the boosters ----

    /// <summary>The heart booster's life (or a heart pot bonus) flies from the table's middle into the lives display.</summary>
    public Sequence ShowcaseExtraLife()
    {
        Show($"extra life, {Context.RemainingLives} lives");
        var heart = Screen?.GameHeartIcon;
        if (ExtraLife == null || heart == null || OverlayContainer == null) return null;
        var rt = ExtraLife.RectTransform;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SceneObject.Transform.LocalScale = Vector3.One;
        ExtraLife.Color = ExtraLife.Color with { A = 0 };
        ExtraLife.SceneObject.SetActive(true);
        ExtraLife.SceneObject.SetAsLastSibling();
        var sequence = Tweens.Sequence();
        sequence.Append(ExtraLife.TweenAlpha(1, 0.2f));
        sequence.Join(MoveTo(rt, OverlayPoint(heart.RectTransform), HudData.ExtraLifeFlightSeconds).WithEase(Ease.InOutSine));
        sequence.Join(rt.SceneObject.Transform.TweenScale(HudData.ExtraLifeEndScale, HudData.ExtraLifeFlightSeconds));
        sequence.AppendCallback(() =>
        {
            ExtraLife.SceneObject.SetActive(false);
            Screen?.UpdateRemainingLives(null);
            Bump(heart.SceneObject.Transform);
            if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.HeartsPop);
        });
        return sequence;
    }

    /// <summary>The sight extender flies onto the cue, which lights up; the longer line is then drawn.</summary>
    public Sequence ShowcaseSightExtender()
    {
        Show("sight extender on");
        var cue = GameRenderer.Exists ? GameRenderer.Instance.Cue : null;
        if (ShowcaseSightExtenderImage == null || cue == null || OverlayContainer == null) return null;
        var image = ShowcaseSightExtenderImage;
        var rt = image.RectTransform;
        rt.AnchoredPosition = Vector2.Zero;
        image.Color = image.Color with { A = 0 };
        image.SceneObject.SetActive(true);
        image.SceneObject.SetAsLastSibling();
        var centre = cue.CueCentre ?? cue.SceneObject;
        var to = OverlayLocal(centre.Transform.Position);
        var sequence = Tweens.Sequence();
        sequence.Append(image.TweenAlpha(1, 0.2f));
        sequence.Join(MoveTo(rt, to, 0.7f).WithEase(Ease.OutSine));
        sequence.Insert(1.1f, image.TweenAlpha(0, 0.2f));
        sequence.AppendCallback(() =>
        {
            cue.ShowcaseSightExtender();
            if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.ElectricSound);
            image.SceneObject.SetActive(false);
        });
        return sequence;
    }

    /// <summary>
    /// A hand comes for the removed ball, picks it up (it scores like a pot: a burst and a star to the meter) and
    /// carries it off the table. None when there is no such ball; the caller then takes it out of play itself.
    /// </summary>
    public Sequence ShowcaseBallRemoval(int ballIndex)
    {
        var renderer = GameRenderer.Exists ? GameRenderer.Instance : null;
        var ball = ballIndex >= 0 ? renderer?.GetBall(ballIndex) : null;
        if (ball == null)
        {
            if (ballIndex >= 0) CommonLogger.LogWarn($"Cannot show the removal of ball {ballIndex}: it is not on the table");
            return null;
        }
        Show($"ball {ball.BallInfo.BallType}({ballIndex}) removed");
        if (BallRemovalHand == null || BallRemovalTargetPosition == null || !TryTableToOverlay(ball.Transform.Position, out var at)) return null;
        var hand = BallRemovalHand;
        hand.AnchoredPosition = Vector2.Zero;
        hand.SceneObject.SetActive(true);
        hand.SceneObject.SetAsLastSibling();
        var target = OverlayPoint(BallRemovalTargetPosition);
        var ballZ = ball.Transform.Position.Z;
        var sequence = Tweens.Sequence();
        sequence.Append(MoveTo(hand, at, 0.4f).WithEase(Ease.OutSine));
        sequence.AppendInterval(0.25f);
        sequence.AppendCallback(() =>
        {
            if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CorrectBallPotted);
            var p = ball.Transform.Position;
            if (VfxController.Exists) VfxController.Instance.ShowBallPottedVfx(p, true);
            AnimateGameProgressStar(p, 0, true);
        });
        // The ball stays under the hand on its way: the hand moves on the interface, the ball in the table's world.
        sequence.Append(Tweens.To(() => hand.AnchoredPosition, v =>
        {
            hand.AnchoredPosition = v;
            if (IsAlive(ball) && TryOverlayToTable(v, ballZ, out var world)) ball.Transform.Position = world;
        }, target, 0.6f).WithEase(Ease.InSine));
        sequence.AppendCallback(() => hand.SceneObject.SetActive(false));
        return sequence;
    }

    /// <summary>
    /// Lifts a control above the darkening (when <paramref name="darken"/>) with the finger pointing at it (when
    /// <paramref name="showFinger"/>); it stays there until <see cref="ReturnShowcasedControls"/>.
    /// </summary>
    public void ShowcaseScreenControl(ShowcaseControl control, bool darken, bool showFinger)
    {
        if (control == null || OverlayContainer == null || control.IsShowcasing) return;
        var rt = control.SceneObject.GetComponent<RectTransform>();
        if (rt == null) return;
        if (darken && ScreenOverlayBackground != null)
        {
            var mask = ScreenOverlayBackground;
            if (!mask.SceneObject.ActiveSelf)
            {
                mask.Color = mask.Color with { A = 0 };
                mask.SceneObject.SetActive(true);
                mask.TweenAlpha(ScreenOverlayBackgroundAlpha, ShowcaseFadeSeconds).WithTarget(mask);
            }
            mask.SceneObject.SetAsLastSibling();
        }
        var bounds = RectTransform.RelativeBounds(OverlayContainer, rt);
        _showcased.Add(new Showcased
        {
            Control = control, Parent = control.SceneObject.Parent, SiblingIndex = control.SceneObject.SiblingIndex,
            AnchorMin = rt.AnchorMin, AnchorMax = rt.AnchorMax, Pivot = rt.Pivot, AnchoredPosition = rt.AnchoredPosition, SizeDelta = rt.SizeDelta,
        });
        control.SceneObject.SetParent(OverlayContainer.SceneObject, false);
        control.SceneObject.SetAsLastSibling(); // above the darkening, also when it lived in the overlay already
        rt.Set(UIFactory.Centre, UIFactory.Centre, UIFactory.Centre, bounds.Center, new Vector2(bounds.Width, bounds.Height));
        control.IsShowcasing = true;
        if (showFinger && ShowcaseFinger != null)
        {
            ShowcaseFinger.SceneObject.SetActive(true);
            ShowcaseFinger.SceneObject.SetAsLastSibling();
            ShowcaseFinger.AnchoredPosition = bounds.Center + control.PointAt;
        }
        Show($"showcase {control.SceneObject.Name}");
    }

    /// <summary>Every showcased control back in its place, the most recent first; the darkening and the finger go.</summary>
    public void ReturnShowcasedControls()
    {
        ShowcaseFinger?.SceneObject.SetActive(false);
        HideScreenOverlay();
        for (var i = _showcased.Count - 1; i >= 0; i--)
        {
            var s = _showcased[i];
            _showcased.RemoveAt(i);
            PutBack(s);
        }
    }

    /// <summary>
    /// One showcased control back in its place. The darkening goes when asked to, and also once nothing is left
    /// above it: a darkening with nothing to show would only block the screen.
    /// </summary>
    public void ReturnShowcasingScreenControl(ShowcaseControl control, bool hideOverlay)
    {
        for (var i = _showcased.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_showcased[i].Control, control)) continue;
            var s = _showcased[i];
            _showcased.RemoveAt(i);
            PutBack(s);
            break;
        }
        if (_showcased.Count == 0) ShowcaseFinger?.SceneObject.SetActive(false);
        if (hideOverlay || _showcased.Count == 0) HideScreenOverlay();
    }

    /// <summary>A tap on the darkening: each showcased control decides what it means.</summary>
    public void OnShowcasingBackgroundClicked()
    {
        for (var i = _showcased.Count - 1; i >= 0; i--)
        {
            if (i >= _showcased.Count) continue; // a control's answer may have returned others
            var control = _showcased[i].Control;
            if (IsAlive(control) && control.IsShowcasing) control.OnBackgroundClicked();
        }
    }

    /// <summary>Whether any control is lifted above the darkening now.</summary>
    public bool IsShowcasingControls => _showcased.Count > 0;

    void PutBack(Showcased s)
    {
        if (!IsAlive(s.Control)) return;
        var o = s.Control.SceneObject;
        o.SetParent(s.Parent, false);
        o.SiblingIndex = s.SiblingIndex;
        o.GetComponent<RectTransform>().Set(s.AnchorMin, s.AnchorMax, s.Pivot, s.AnchoredPosition, s.SizeDelta);
        s.Control.IsShowcasing = false;
        s.Control.OnReturned();
    }

    void HideScreenOverlay()
    {
        var mask = ScreenOverlayBackground;
        if (mask == null || !mask.SceneObject.ActiveSelf) return;
        Tweens.Kill(mask);
        mask.SceneObject.SetActive(false);
    }

    // ---- board boosters ----

    public void UpdateBoardBoosters()
    {
        foreach (var item in BoardBoosterItems) item.UpdateRender();
    }

    public BoardBoosterItem GetBoardBoosterItem(BoardBoosterTypes type)
    {
        foreach (var item in BoardBoosterItems)
            if (item.BoardBoosterType == type) return item;
        return null;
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

    // ---- placing things on the overlay ----

    static ValueTween<Vector2> MoveTo(RectTransform rt, Vector2 to, float duration) =>
        Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, to, duration);

    void Bump(Transform t)
    {
        var s = Tweens.Sequence().WithTarget(t);
        s.Append(t.TweenScale(HudData.BumpScale, HudData.BumpSeconds / 2).WithEase(Ease.OutSine));
        s.Append(t.TweenScale(1, HudData.BumpSeconds / 2).WithEase(Ease.InSine));
    }

    /// <summary>The centre of a rectangle as a point of the overlay (its anchored positions are such points).</summary>
    Vector2 OverlayPoint(RectTransform rt) => RectTransform.RelativeBounds(OverlayContainer, rt).Center;

    Vector2 OverlayLocal(Vector3 canvasWorld) => Local(OverlayContainer, canvasWorld);

    static Vector2 Local(RectTransform rt, Vector3 canvasWorld)
    {
        var p = rt.Transform.InverseTransformPoint(canvasWorld);
        return new Vector2(p.X, p.Y);
    }

    Vector3 CanvasWorld(Vector2 overlayPoint) => OverlayContainer.Transform.TransformPoint(new Vector3(overlayPoint, 0));

    /// <summary>A point of the table's world as a point of the overlay, through the table camera.</summary>
    /// <summary>Where a point of the table lies in the overlay's units (for pointing at a ball).</summary>
    public bool TryTableToOverlayPoint(Vector3 tableWorld, out Vector2 local) => TryTableToOverlay(tableWorld, out local);

    bool TryTableToOverlay(Vector3 tableWorld, out Vector2 local)
    {
        local = default;
        var camera = GameRenderer.Exists ? GameRenderer.Instance.MainCamera : null;
        if (camera == null || OverlayContainer == null) return false;
        var screen = camera.WorldToScreenPoint(tableWorld);
        return OverlayContainer.ScreenToLocal(new Vector2(screen.X, screen.Y), out local);
    }

    bool TryOverlayToTable(Vector2 local, float z, out Vector3 world)
    {
        world = default;
        var camera = GameRenderer.Exists ? GameRenderer.Instance.MainCamera : null;
        if (camera == null || OverlayContainer == null) return false;
        var screen = OverlayContainer.LocalToScreen(local);
        var depth = z - camera.Transform.Position.Z;
        world = camera.ScreenToWorldPoint(new Vector3(screen, depth));
        world.Z = z;
        return true;
    }
}
