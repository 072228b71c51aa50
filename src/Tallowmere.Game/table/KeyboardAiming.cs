using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Aiming from the keyboard while the player may aim and no popup is open: Left and Right turn the cue — a small
/// step on the press, slowly while held, and faster once held past a moment, so a tap fine-tunes and a hold sweeps;
/// with Shift every step is the fine one, repeated while held. Space or Enter held pulls the real power bar and its
/// release lets go of it, S opens the spin control, R replays the last shot.
/// </summary>
public sealed class KeyboardAiming : Component
{
    public float TurnStep = 0.2f, SlowTurnDegreesPerSecond = 3, TurnDegreesPerSecond = 45, AccelerateAfterSeconds = 0.5f, RampSeconds = 1;
    public float FineTurnStep = 0.1f, FineRepeatAfterSeconds = 0.5f, FineRepeatSeconds = 0.08f, PowerPerSecond = 0.6f;

    bool _pulling;
    int _heldDirection;
    float _heldSeconds, _fineRepeat;

    static bool InAim => GameController.Exists && GameController.Instance.CurrentState?.Id == StateNames.Aim;
    static bool PopupOpen => PopupController.Exists && PopupController.Instance.IsShowingPopups;

    public override void Update()
    {
        var renderer = GameRenderer.Exists ? GameRenderer.Instance : null;
        var bar = renderer?.Powerbar;
        if (renderer?.Cue == null || bar == null) return;
        if (!InAim || PopupOpen || renderer.ShotReplay.Active)
        {
            _pulling = false;
            return;
        }
        var input = Host.Input;
        var dt = Time.UnscaledDeltaTime;
        var degrees = TurnDegrees(input, dt);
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
        if (input.WasPressed(Key.R)) GameController.Instance.Trigger(StateTrigger.ReplayShot);
    }

    /// <summary>This frame's turn; Left turns the cue counter-clockwise.</summary>
    float TurnDegrees(InputState input, float dt)
    {
        var fine = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
        var pressed = (input.WasPressed(Key.Left) ? 1 : 0) - (input.WasPressed(Key.Right) ? 1 : 0);
        var held = (input.IsHeld(Key.Left) ? 1 : 0) - (input.IsHeld(Key.Right) ? 1 : 0);
        if (pressed != 0 || held != _heldDirection)
        {
            // A new press (or a change of direction) starts the hold again: its step, then the slow turn.
            _heldDirection = held;
            _heldSeconds = 0;
            _fineRepeat = FineRepeatAfterSeconds;
            return pressed * (fine ? FineTurnStep : TurnStep);
        }
        if (held == 0) return 0;
        _heldSeconds += dt;
        if (fine)
        {
            // Whole fine steps only, so a held Shift still lands on tenths of a degree.
            _fineRepeat -= dt;
            if (_fineRepeat > 0) return 0;
            _fineRepeat += FineRepeatSeconds;
            return held * FineTurnStep;
        }
        var ramp = RampSeconds > 0 ? Math.Clamp((_heldSeconds - AccelerateAfterSeconds) / RampSeconds, 0, 1) : _heldSeconds >= AccelerateAfterSeconds ? 1 : 0;
        return held * (SlowTurnDegreesPerSecond + (TurnDegreesPerSecond - SlowTurnDegreesPerSecond) * ramp) * dt;
    }
}
