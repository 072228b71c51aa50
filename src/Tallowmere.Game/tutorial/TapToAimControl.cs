using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The tap-to-aim tip: the finger points at a ball above the darkened table and the bubble says a tap aims at it.
/// Confirming (the button or a tap anywhere on the darkening) takes the tip down and, once aiming begins, taps that
/// ball for the player, so the first thing they see is the cue turning to it.
/// </summary>
public sealed class TapToAimControl : TutorialTipPanel
{
    public Ball TappedBall;
    /// <summary>From the ball's centre to where the finger's picture is centred, so that its tip touches the ball.</summary>
    public Vector2 FingerOffset;

    GameController _game;
    bool _tapWhenAiming;

    public override void Start()
    {
        base.Start();
        if (!GameController.Exists) return;
        _game = GameController.Instance;
        _game.OnStateChanged += OnStateChanged;
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        if (_game != null) _game.OnStateChanged -= OnStateChanged;
    }

    public override void OnBackgroundClicked() => OnGotIt();

    public override void OnGotIt()
    {
        if (!IsTipShown) return;
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CommonTap);
        ChangeTutorialPanelVisibility(false);
        _tapWhenAiming = TappedBall != null;
        if (UIController.Exists) UIController.Instance.Showcases.ReturnShowcasedControls();
        if (TutorialController.Exists) TutorialController.Instance.OnTapToAimDismissed();
        if (GameController.Exists && GameController.Instance.CurrentState?.Id == StateNames.LevelStart)
            GameController.Instance.Trigger(StateTrigger.Next);
    }

    void OnStateChanged(StateNames state)
    {
        if (state != StateNames.Aim || !_tapWhenAiming) return;
        _tapWhenAiming = false;
        if (GameRenderer.Exists && IsAlive(TappedBall) && TappedBall.SceneObject.ActiveInHierarchy)
            GameRenderer.Instance.AimManager?.TapOnBall(TappedBall, raiseEvents: true, out _);
    }
}
