using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The game screen: the table area where the table scene shows the level, with the HUD around it — the top panel
/// with the level, the lives, the score with its star meter and the balls to pot, and the level-result banner.
/// The back key opens the settings popup.
/// </summary>
public sealed class GameScreen : Screen
{
    /// <summary>Where the table must appear; fitted to the safe area less the HUD's strips.</summary>
    public RectTransform TableArea;

    public Label LevelText;
    /// <summary>The lives left, next to <see cref="GameHeartIcon"/>.</summary>
    public Label RemainingLives;
    public Image GameHeartIcon;
    /// <summary>Shown only in a level that takes lives.</summary>
    public SceneObject RemainingLivesPanel;
    public Label GoalCaption;
    /// <summary>Potted of required balls ("3/7"); empty for an ordered goal, whose panel shows the order.</summary>
    public Label RemainingBallsText;
    public NextBallsPanel NextBallsPanel;
    public StarProgressControl StarProgressControl;
    public LevelResultBanner LevelResultBanner;
    /// <summary>The author's bar (save, play, back to the map), shown while a level is edited.</summary>
    public LevelEditorControls ContentCreatorControls;
    public Color LivesColor = Color.White;
    public Color LivesLowColor = Color.White;
    public int LivesLowThreshold = 2;

    public override ScreenNames Id => ScreenNames.Game;

    static GameController Game => GameController.Exists ? GameController.Instance : null;

    public override void GoBack()
    {
        if (PopupController.Exists) PopupController.Instance.Show(PopupNames.Settings);
    }

    public override void Show(bool back, bool immediate)
    {
        base.Show(back, immediate);
        UpdateRender();
    }

    /// <summary>The whole HUD for the current level and turn.</summary>
    public void UpdateRender()
    {
        UpdateTopPanel();
        StarProgressControl?.UpdateProgress(false);
    }

    public void UpdateTopPanel()
    {
        var game = Game;
        var level = game?.GameContext.CurrentLevel;
        if (level == null) return;
        var context = game.GameContext;
        UpdateRemainingLives(null);
        if (LevelText != null) LevelText.Text = T("hud/level", level.GlobalNumber);
        if (RemainingLivesPanel != null) RemainingLivesPanel.SetActive(context.CanRemoveLives);
        var ordered = level.Goal.Ordered;
        if (GoalCaption != null) GoalCaption.Text = T(ordered ? "hud/nextballs" : "hud/balls");
        if (RemainingBallsText != null)
            RemainingBallsText.Text = ordered ? "" : $"{game.Manager.GetPottedBallsNumber()}/{level.GetRequiredBallsNumber()}";
        NextBallsPanel?.UpdateRender();
    }

    /// <summary>The authoring hint and bar follow whether a level is being edited.</summary>
    public void UpdateContentCreatorTips() => ContentCreatorControls?.UpdateRender();

    /// <summary>Shows <paramref name="amount"/> lives, or the turn's lives when none is given.</summary>
    public void UpdateRemainingLives(int? amount)
    {
        var game = Game;
        if (RemainingLives == null || game?.GameContext.CurrentTurnState == null) return;
        var lives = amount ?? game.GameContext.RemainingLives;
        RemainingLives.Text = lives.ToString();
        RemainingLives.Color = lives <= LivesLowThreshold ? LivesLowColor : LivesColor;
    }

    string T(string term, params object[] args) => Host?.Localization?.Translate(term, args) ?? term;
}
