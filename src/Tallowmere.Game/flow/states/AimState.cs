using System.Collections;
using System.Numerics;

namespace Tallowmere;

/// <summary>
/// The player aims and shoots. For now it handles what a shot needs: the target line on entry, the spin chosen
/// for the shot, and the shot itself; the boosters, leaving and restarting come with the flow.
/// </summary>
public sealed class AimState : StateBase
{
    public override StateNames Id => StateNames.Aim;

    public override IEnumerator OnEntry()
    {
        GameRenderer.Instance.TargetLineRenderer?.Show();
        yield return null;
    }

    public override IEnumerator OnTrigger(StateTrigger trigger, object parameter)
    {
        switch (trigger)
        {
            case StateTrigger.Shot:
                yield return Shot();
                break;
            case StateTrigger.ChangeSpin when parameter is Vector2 spin:
                Context.Spin = spin;
                break;
        }
    }

    IEnumerator Shot()
    {
        var renderer = GameRenderer.Instance;
        renderer.Powerbar?.Hide();
        renderer.FineTuner?.Hide();
        renderer.Cue?.Hide();
        renderer.TargetLineRenderer?.Hide();
        renderer.CueBallDragHandler?.SetEnabled(false);
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CueHit, Context.PowerPercents);
        // A path that meets no ball has no free run: the cue ball is solid against the balls at once.
        if (renderer.TargetLineRenderer == null || !renderer.TargetLineRenderer.HasBallCollision)
            renderer.CueBall?.SetLayer(LayerNames.CueBall);
        renderer.EnableBallColliders();
        yield return ChangeState(StateNames.Movement);
    }
}
