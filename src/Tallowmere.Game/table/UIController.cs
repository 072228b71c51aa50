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
        screen.LevelResultBanner?.Hide();
        if (screen.GameHeartIcon != null) screen.GameHeartIcon.SceneObject.SetActive(true);
        screen.UpdateRender();
    }

    /// <summary>The decided level's result over the table, with the meter at the final score.</summary>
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
        var banner = screen.LevelResultBanner;
        if (banner == null) return;
        if (completed) banner.ShowCompleted(level.GetEarnedStars(context.Score), context.Score);
        else banner.ShowFailed(context.LevelFailure);
    }

    public void OnNoBallsTouched() => Show("praise Miss");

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

    void DropPendingMeterUpdates()
    {
        foreach (var routine in _pendingMeterUpdates) StopRoutine(routine);
        _pendingMeterUpdates.Clear();
    }

    /// <summary>Authored looks of the game screen (target-line colours, the power bar's cue).</summary>
    public UIAppearanceData UIAppearanceData;
}
