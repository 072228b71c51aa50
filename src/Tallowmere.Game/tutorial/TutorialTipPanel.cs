using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// A control that explains itself in a tip bubble while it is showcased: the bubble shows the tip's text and, where
/// the player must confirm, a "got it" button. Confirming puts the control back and tells the tutorial.
/// </summary>
public class TutorialTipPanel : ShowcaseControl
{
    /// <summary>The bubble.</summary>
    public SceneObject TipPanel;
    public Label TipText;
    public UIButton GotItButton;
    /// <summary>Scaled while the tip shows, so the explained control stands out.</summary>
    public RectTransform Container;
    /// <summary>A darkening of its own, for a panel on a screen without the HUD's showcase (the map); shown with the bubble.</summary>
    public SceneObject Backdrop;

    TutorialTips _tutorialTip;
    string _term;

    public TutorialTips TutorialTip => _tutorialTip;

    /// <summary>The bubble is up and waits for the player.</summary>
    public bool IsTipShown => TipPanel != null && TipPanel.ActiveSelf;

    static bool ContentCreatorMode => GameController.Exists && GameController.Instance.ContentCreatorMode;

    UIButton _listened;

    public override void Start()
    {
        Listen();
        ResetScale();
    }

    public override void OnDestroy()
    {
        if (_listened != null) _listened.OnClick -= OnGotIt;
    }

    // The button may be given after the panel started (a control that became a tip panel later in the build).
    void Listen()
    {
        if (ReferenceEquals(_listened, GotItButton)) return;
        if (_listened != null) _listened.OnClick -= OnGotIt;
        _listened = GotItButton;
        if (_listened != null) _listened.OnClick += OnGotIt;
    }

    public void SetTutorialTipTerm(string term)
    {
        _term = term;
        if (TipText != null) TipText.Text = Host?.Localization?.Translate(term) ?? term;
    }

    public void ShowTutorialTip(TutorialTips tip, bool showButton)
    {
        _tutorialTip = tip;
        Listen();
        if (_term != null) SetTutorialTipTerm(_term); // the language may have changed since
        ChangeTutorialPanelVisibility(true);
        if (!ContentCreatorMode) GotItButton?.SceneObject.SetActive(showButton);
        var scale = TutorialController.Exists ? TutorialController.Instance.TutorialSettings.ShowcasingTutorialTipScaleMultiplier : 1;
        if (Container != null) Container.Transform.LocalScale = new Vector3(scale, scale, 1);
        CommonLogger.Log($"Tutorial tip shown: {tip}");
    }

    public virtual void OnGotIt()
    {
        if (!IsTipShown) return;
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CommonTap);
        ChangeTutorialPanelVisibility(false);
        if (UIController.Exists) UIController.Instance.Showcases.ReturnShowcasingScreenControl(this, hideOverlay: false);
        // Only the level start waits for a confirmed tip; elsewhere (the map) the trigger would mean something else.
        if (GameController.Exists && GameController.Instance.CurrentState?.Id == StateNames.LevelStart)
            GameController.Instance.Trigger(StateTrigger.Next);
        if (TutorialController.Exists) TutorialController.Instance.OnGotTutorialTip(_tutorialTip);
        ResetScale();
    }

    public override void OnReturned()
    {
        base.OnReturned();
        ChangeTutorialPanelVisibility(false);
        ResetScale();
    }

    public void ChangeTutorialPanelVisibility(bool visible)
    {
        if (ContentCreatorMode || TipPanel == null) return;
        TipPanel.SetActive(visible);
        Backdrop?.SetActive(visible);
    }

    void ResetScale()
    {
        if (Container != null) Container.Transform.LocalScale = Vector3.One;
    }
}
