using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The popup of one level before it is played: its number, its goal (how many balls, in order or not, and
/// whether the black is forbidden), the stars its best score earned, and the pre-level boosters to choose.
/// Play starts the level with the chosen boosters; closing it clears the choice.
/// </summary>
public sealed class LevelPopup : Popup
{
    public override PopupNames Id => PopupNames.Level;

    public string CommonObjectiveTerm = "levelpopup/objective";
    public string OrderedObjectiveTerm = "levelpopup/orderedobjective";
    public string LevelNumberTerm = "levelpopup/title";
    public Label Objective;
    public SceneObject NoBlacksPanel;
    public List<BoosterItem> BoosterItems = new();
    public Image[] Stars = new Image[3];
    public Label LevelNumber;
    public Sprite OnStarSprite;
    public Sprite OffStarSprite;
    public UIButton PlayButton;
    /// <summary>Opens the cue collection; shown once that popup is in the scene.</summary>
    public UIButton CuesButton;
    /// <summary>Where Play stands alone, and beside the cues button (the pair centred).</summary>
    public System.Numerics.Vector2 PlayAlone, PlayBesideCues;

    public override Button AutoplayButton => PlayButton;

    Level _level;

    /// <summary>
    /// The tutorial's hook for the booster tips: asked for each booster item in turn when the popup has opened, it
    /// showcases the item and answers true when it showed a tip (the check then stops). None: no tips.
    /// </summary>
    public static Func<BoosterItem, bool> TipHook;

    public Level Level => _level;

    public override void OnShowing(List<object> inData)
    {
        var cues = CuesButton != null && PopupController.Exists && PopupController.Instance.HasPopup(PopupNames.Cues);
        CuesButton?.SceneObject.SetActive(cues);
        if (PlayButton != null) PlayButton.RectTransform.AnchoredPosition = cues ? PlayBesideCues : PlayAlone;
        _level = inData is { Count: > 0 } && inData[0] is Level level ? level : null;
        if (_level == null)
        {
            CommonLogger.LogWarn("The level popup was opened without a level.");
            Hide();
            return;
        }
        foreach (var item in BoosterItems)
        {
            if (item == null) continue;
            item.CancelConfirm();
            item.UpdateRender();
        }
        if (LevelNumber != null) LevelNumber.Text = Translate(LevelNumberTerm, _level.GlobalNumber);
        var goal = _level.Goal;
        if (Objective != null) Objective.Text = Translate(goal.Ordered ? OrderedObjectiveTerm : CommonObjectiveTerm, _level.GetRequiredBallsNumber());
        NoBlacksPanel?.SetActive(goal.NoBlacks);
        var earned = _level.GetEarnedStars();
        for (var i = 0; i < Stars.Length; i++)
            if (Stars[i] != null) Stars[i].Sprite = i < earned ? OnStarSprite : OffStarSprite;
    }

    /// <summary>One purchase question at a time: asking on one booster drops the others'.</summary>
    public void OnBoosterConfirmAsked(BoosterItem asking)
    {
        foreach (var item in BoosterItems)
            if (item != null && item != asking) item.CancelConfirm();
    }

    public override void OnShown()
    {
        if (_level == null || TipHook == null) return;
        if (GameController.Exists && GameController.Instance.ContentCreatorMode) return;
        foreach (var item in BoosterItems)
        {
            if (item == null || item.IsShowcasing) continue;
            if (TipHook(item)) break;
        }
    }

    static string Translate(string term, int value)
    {
        var host = GameHost.HasCurrent ? GameHost.Current : null;
        var text = host?.Localization?.Translate(term, value);
        return string.IsNullOrEmpty(text) ? value.ToString(System.Globalization.CultureInfo.InvariantCulture) : text;
    }

    public void OnPlay()
    {
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CommonTap);
        var level = _level;
        Hide();
        if (level != null && GameController.Exists) GameController.Instance.Trigger(StateTrigger.Play, level);
    }

    public void OnCues()
    {
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CommonTap);
        if (PopupController.Exists) PopupController.Instance.Show(PopupNames.Cues);
    }

    public void OnClose()
    {
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CommonTap);
        Close();
    }

    public override void OnBackgroundClicked() => Close();

    /// <summary>The close button's, the backdrop's and the back key's way out: on the game screen it leads home.</summary>
    public override void Close()
    {
        Hide();
        if (InventoryController.Exists) InventoryController.Instance.ResetBoostersSelection();
        // Opened over the game screen (the level-end state's next level), closing it leads home.
        if (ScreenController.Exists && ScreenController.Instance.CurrentScreenId == ScreenNames.Game && GameController.Exists)
            GameController.Instance.Trigger(StateTrigger.Home);
    }
}
