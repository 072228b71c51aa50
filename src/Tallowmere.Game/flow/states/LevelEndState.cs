using System.Collections;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// A decided level. Until the level-end popups exist the result is shown in a banner over the table for a moment and play goes
/// on by itself: a completed level leads back to the level map, a failed one is played again.
/// </summary>
public sealed class LevelEndState : StateBase
{
    /// <summary>Seconds of game time the decided table stays on screen before play goes on (authored with the HUD).</summary>
    public float ResultSeconds = 2.5f;

    public override StateNames Id => StateNames.LevelEnd;

    public override IEnumerator OnEntry()
    {
        var context = Context;
        var level = context.CurrentLevel;
        var completed = context.LevelState == LevelStates.Completed;
        var renderer = GameRenderer.Instance;
        renderer.TargetLineRenderer?.Hide();
        renderer.Cue?.Hide();
        if (UIController.Exists) UIController.Instance.ShowLevelResult();
        yield return new WaitForSeconds(ResultSeconds);

        if (completed)
        {
            yield return ShowMainMenu();
            yield break;
        }
        renderer.ReleaseTableParts();
        renderer.ReleaseBalls();
        Manager.SetupLevel(level);
        yield return ChangeState(StateNames.LevelStart);
    }
}
