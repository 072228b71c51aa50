/*
 * Plays two losing shots with a retry in between and checks which booster button the built-in
 * player would pick at each return to Aim. A lost shot is made by entering Movement and sending
 * NoMovements, so no ball has to roll.
 */
using Tallowmere.Tests.table;

namespace Tallowmere.Tests.autoplay;

/// <summary>When the built-in player presses a board booster, in the real game scene.</summary>
public class AutoplayBoostersTests
{
    [Fact]
    public void AfterAShotThatCostALifeItRetriesOnceAndOnlyWithABoosterItOwns()
    {
        var f = new ShotSceneFixture(7);
        ContentController.Instance.SetLastCompletedLevel(20); // every board booster open
        UIController.Instance.UpdateBoardBoosters();
        Assert.Null(AutoplayBoosters.FindButton(f.Game));

        f.Game.StartRoutine(f.Game.ChangeState(StateNames.Movement));
        // ChangeState runs as a routine; this frame lets it proceed before the trigger is sent.
        f.Frame();
        f.Game.Trigger(StateTrigger.NoMovements); // nothing potted: a life lost
        Assert.True(f.StepUntil(() => f.State == StateNames.Aim && f.Context.ShotNumber == 2, 300));
        var retry = UIController.Instance.GetBoardBoosterItem(BoardBoosterTypes.RetryLastShot);
        Assert.Same(retry.SceneObject, AutoplayBoosters.FindButton(f.Game)?.SceneObject);

        // The retry takes the shot number from 2 back to 1, where there is again nothing to press.
        retry.OnClick();
        Assert.True(f.StepUntil(() => f.State == StateNames.Aim && f.Context.ShotNumber == 1, 300));
        Assert.Null(AutoplayBoosters.FindButton(f.Game));

        f.Game.StartRoutine(f.Game.ChangeState(StateNames.Movement));
        f.Frame();
        f.Game.Trigger(StateTrigger.NoMovements);
        Assert.True(f.StepUntil(() => f.State == StateNames.Aim && f.Context.ShotNumber == 2, 300));
        Assert.Equal(0, InventoryController.Instance.Inventory.GetBoardBoosterAmount(BoardBoosterTypes.RetryLastShot));
        Assert.Null(AutoplayBoosters.FindButton(f.Game)); // none left
    }
}
