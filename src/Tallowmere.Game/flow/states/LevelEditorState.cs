using System.Collections;

namespace Tallowmere;

/// <summary>
/// Authoring: after a level is laid out the author drags its balls before play starts, and can save the level.
/// Play keeps the balls where they were left (they become the saved positions of the shot, so an undo to it
/// returns them there); Restart goes back to the map.
/// </summary>
public sealed class LevelEditorState : StateBase
{
    public override StateNames Id => StateNames.LevelEditor;

    public override IEnumerator OnEntry()
    {
        var renderer = GameRenderer.Instance;
        renderer.Powerbar?.Hide();
        renderer.FineTuner?.Hide();
        renderer.EnableBallDragging(true);
        renderer.DisableBallColliders();
        UpdateTips();
        yield return null;
    }

    public override IEnumerator OnTrigger(StateTrigger trigger, object parameter)
    {
        var renderer = GameRenderer.Instance;
        switch (trigger)
        {
            case StateTrigger.Play:
                Manager.ProcessLevel(saveBallStates: true);
                renderer.Powerbar?.Show();
                renderer.FineTuner?.Show();
                renderer.EnableBallDragging(false);
                renderer.EnableBallColliders();
                yield return ChangeState(Context.LevelState != LevelStates.Playing ? StateNames.LevelEnd : StateNames.PreAim);
                break;
            case StateTrigger.Restart:
                renderer.Powerbar?.Show();
                renderer.FineTuner?.Show();
                renderer.EnableBallDragging(false);
                renderer.CueBallDragHandler?.SetEnabled(false);
                yield return ShowMainMenu();
                break;
        }
    }

    public override IEnumerator OnExit()
    {
        if (GameRenderer.Exists) GameRenderer.Instance.EnableBallDragging(false);
        UpdateTips();
        yield break;
    }

    static void UpdateTips()
    {
        if (UIController.Exists) UIController.Instance.GameScreen?.UpdateContentCreatorTips();
    }
}
