using System.Collections;

namespace Tallowmere;

/// <summary>
/// Starts a level that <see cref="GameManager.SetupLevel"/> prepared: draws the table and the balls, applies the
/// pre-level boosters, shows the level on the HUD and decides whether the level is already over; an interstitial comes first when
/// the policy allows one. The HUD's showcases and the tutorial's tips come with the screens that show them.
/// </summary>
public sealed class LevelStartState : StateBase
{
    public override StateNames Id => StateNames.LevelStart;

    public override IEnumerator OnEntry()
    {
        AdSettings.ShowInterstitialIf(s => s.CanShowOnLevelStart(), "OnLevelStart");
        BrannockManager.GA("Board", "", "", 0);
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.Rack);
        var context = Context;
        context.ForceCompleteLevel = false;
        context.CompletedLevel = null;
        context.ShotNumber = 1;

        var renderer = GameRenderer.Instance;
        renderer.TargetLineRenderer?.Hide();
        renderer.CueBallDragHandler?.SetEnabled(false);
        if (!renderer.RenderLevel(context.CurrentLevel)) yield break; // logged by the table scene
        renderer.CueBall?.SetLayer(LayerNames.CueBallBeforeCollision);
        renderer.DisableBallColliders();

        Manager.ApplyBoosters();
        if (UIController.Exists) UIController.Instance.ShowLevelStart();
        Manager.ProcessLevel(saveBallStates: true);
        if (GameController.Instance.ContentCreatorMode) yield return ChangeState(StateNames.LevelEditor);
        else if (context.LevelState != LevelStates.Playing) yield return ChangeState(StateNames.LevelEnd);
        else yield return ChangeState(StateNames.PreAim);
    }
}
