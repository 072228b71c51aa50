using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Drives the HUD of the game screen for the rules and the states: the top panel, the lives and the goal, the
/// praise banners, the pot-bonus marker and the board boosters; the flying stars and coins are its
/// <see cref="Rewards"/>, the booster and control showcases its <see cref="Showcases"/>. It also writes what it
/// shows to the log, so a level can be followed there; without a game screen (maintainer scenes, tests) only the
/// log is written and the showcases answer none.
/// </summary>
public sealed class UIController : SingletonComponent<UIController>
{
    public RewardAppearanceData RewardAppearanceData;

    /// <summary>The icon of a reward of <paramref name="type"/> from this host's reward appearances; none without them or an entry.</summary>
    public static TextureAsset RewardIcon(RewardType type) =>
        Exists ? Instance.RewardAppearanceData?.GetRewardAppearance(type)?.Sprite : null;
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
    public PraiseControl PraiseControl;
    public PotBonusControl PotBonusControl;
    public List<BoardBoosterItem> BoardBoosterItems = new();
    /// <summary>The introduction level's overlay and the tips the level start shows.</summary>
    public TutorialControl TutorialControl;
    public TapToAimControl TapToAimControl;
    public TutorialTipPanel NextBallsTip;
    public TutorialTipPanel RemainingBallsTip;
    public TutorialTipPanel RemainingLivesTip;

    /// <summary>Stars into the star meter and coins into the balance.</summary>
    public readonly FlyingRewards Rewards;
    /// <summary>The boosters at work, and controls lifted above the darkening.</summary>
    public readonly HudShowcases Showcases;

    public UIController()
    {
        Rewards = new FlyingRewards(this);
        Showcases = new HudShowcases(this);
    }

    /// <summary>Effects are always on.</summary>
    public bool ShowVFX => true;

    static GameContext Context => GameController.Instance.GameContext;

    internal GameScreen Screen => GameScreen != null && IsAlive(GameScreen) ? GameScreen : null;

    internal static void Log(string what) => CommonLogger.Log("HUD: " + what);

    static void Show(string what) => Log(what);

    public override void Start()
    {
        Rewards.MakePools();
        Showcases.HidePictures();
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
        Rewards.DropFlyingStars();
        Showcases.ReturnShowcasedControls();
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
        Rewards.DropFlyingStars();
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

    // ---- stars and showcases (the rules and the states name them here) ----

    public Sequence AnimateGameProgressStar(Vector3 fromPosition, float startDelay, bool showDuringDelay, int? score = null) =>
        Rewards.AnimateGameProgressStar(fromPosition, startDelay, showDuringDelay, score);

    public Sequence AnimateRemainingLives() => Rewards.AnimateRemainingLives();

    public Sequence ShowcaseExtraLife() => Showcases.ShowcaseExtraLife();

    public Sequence ShowcaseSightExtender() => Showcases.ShowcaseSightExtender();

    public Sequence ShowcaseBallRemoval(int ballIndex) => Showcases.ShowcaseBallRemoval(ballIndex);

    public void ShowcaseScreenControl(ShowcaseControl control, bool darken, bool showFinger) => Showcases.ShowcaseScreenControl(control, darken, showFinger);

    /// <summary>Where a point of the table lies in the overlay's units (for pointing at a ball).</summary>
    public bool TryTableToOverlayPoint(Vector3 tableWorld, out Vector2 local) => HudOverlay.TryFromTable(OverlayContainer, tableWorld, out local);
}
