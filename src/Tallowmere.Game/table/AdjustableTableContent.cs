namespace Tallowmere;

/// <summary>
/// The game screen's table area: fitted to the safe area like any adjustable content, and while the game screen
/// shows, the table camera is refitted (and the cue put back on the cue ball) once the layout has settled.
/// </summary>
public sealed class AdjustableTableContent : AdjustableContent
{
    const float SettleSeconds = 0.1f;

    public override void Adjust(AdjustReason adjustReason)
    {
        base.Adjust(adjustReason);
        if (!ScreenController.Exists || ScreenController.Instance.CurrentScreenId != ScreenNames.Game) return;
        RoutineUtils.Schedule(this, () =>
        {
            if (!GameRenderer.Exists) return;
            GameRenderer.Instance.AdjustCameraForTable();
            GameRenderer.Instance.UpdateCuePosition();
        }, SettleSeconds);
    }
}
