using System.Numerics;

namespace Tallowmere;

/// <summary>
/// Drives the HUD of the game screen for the rules and the states. Only the authored appearance records that
/// other parts read and the calls of the rules are here yet: until the HUD's panels exist it writes what it
/// would show to the log, so a level can be followed there.
/// </summary>
public sealed class UIController : SingletonComponent<UIController>
{
    public RewardAppearanceData RewardAppearanceData;
    /// <summary>How each ball type looks (surface picture, HUD icon, colour).</summary>
    public BallApperanceData BallApperanceData;

    static GameContext Context => GameController.Instance.GameContext;

    static void Show(string what) => CommonLogger.Log("HUD: " + what);

    public void OnLostLife()
    {
        if (!Context.CanRemoveLives) return;
        Show($"life lost, {Context.RemainingLives} left");
    }

    public void UpdateOrderedBallSequence() => Show("next balls " + string.Join(", ", Context.NextBalls));

    public void UpdateLevelGoal()
    {
        var level = Context.CurrentLevel;
        if (level == null) return;
        Show($"balls {GameController.Instance.Manager.GetPottedBallsNumber()}/{level.GetRequiredBallsNumber()}");
    }

    public void OnNoBallsTouched() => Show("praise Miss");

    public void ShowHitPraise(int streak) => Show($"praise Hit {streak}");

    public void ShowComboPraise(int streak) => Show($"praise Combo {streak}");

    /// <summary>A star flies from <paramref name="fromPosition"/> to the star meter, which then shows <paramref name="score"/>.</summary>
    public void AnimateGameProgressStar(Vector3 fromPosition, float startDelay, bool showDuringDelay, int? score = null) =>
        Show($"star meter at score {score ?? Context.Score}");

    /// <summary>Authored looks of the game screen (target-line colours, the power bar's cue).</summary>
    public UIAppearanceData UIAppearanceData;
}
