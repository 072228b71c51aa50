using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Aiming from the keyboard while the player may aim and no popup is open: Left and Right turn the cue (a step per
/// press, then steadily while held; Shift for the fine step), Space or Enter held pulls the real power bar and its
/// release lets go of it, S opens the spin control.
/// </summary>
public sealed class KeyboardAiming : Component
{
    public float TurnStep = 1, TurnDegreesPerSecond = 30, FineTurnStep = 0.1f, FineTurnDegreesPerSecond = 2, PowerPerSecond = 0.6f;

    bool _pulling;

    static bool InAim => GameController.Exists && GameController.Instance.CurrentState?.Id == StateNames.Aim;
    static bool PopupOpen => PopupController.Exists && PopupController.Instance.IsShowingPopups;

    public override void Update()
    {
        var renderer = GameRenderer.Exists ? GameRenderer.Instance : null;
        var bar = renderer?.Powerbar;
        if (renderer?.Cue == null || bar == null) return;
        if (!InAim || PopupOpen)
        {
            _pulling = false;
            return;
        }
        var input = Host.Input;
        var dt = Time.UnscaledDeltaTime;
        var fine = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
        // Left turns the cue counter-clockwise: a step on the press, then steadily while held.
        var pressed = (input.WasPressed(Key.Left) ? 1 : 0) - (input.WasPressed(Key.Right) ? 1 : 0);
        var held = (input.IsHeld(Key.Left) ? 1 : 0) - (input.IsHeld(Key.Right) ? 1 : 0);
        var degrees = pressed * (fine ? FineTurnStep : TurnStep) + held * (fine ? FineTurnDegreesPerSecond : TurnDegreesPerSecond) * dt;
        if (degrees != 0) renderer.Cue.SetRotation(renderer.Cue.GetRotationAngle() + degrees);
        var holding = input.IsHeld(Key.Space) || input.IsHeld(Key.Enter);
        // A pull starts with a press while aiming: a key still held from a popup's button does not shoot.
        if (!_pulling && (input.WasPressed(Key.Space) || input.WasPressed(Key.Enter)) && !bar.IsDragging && bar.SceneObject.ActiveInHierarchy)
            _pulling = true;
        if (_pulling && holding)
            bar.AdjustPower(-PowerPerSecond * 2 * bar.PowerbarAllowedDelta * dt, true);
        else if (!holding && _pulling)
        {
            _pulling = false;
            bar.Release();
        }
        if (input.WasPressed(Key.S) && UIController.Exists) UIController.Instance.GameScreen?.OnChangeSpin();
    }
}
