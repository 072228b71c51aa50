/*
 * Follows the tip for the first waiting star gift on the map: it must appear once the first
 * stage's stars are reached, close on its button, and stay away when the map is rendered again.
 */
using Tallowmere.Engine;

using Tallowmere.Tests.ui.map;

namespace Tallowmere.Tests.ui.popups;

public class StarGiftTipTests
{
    [Fact]
    public void TheFirstGiftThatWaitsOnTheRoadIsPointedOutOnceOnTheMap()
    {
        // Past the tutorial with every tip seen but this one.
        var f = new MapFixture(completed: 6, prefs: p => p.SetInt(TutorialRepository.TipKey(TutorialTips.FirstStarGift), 0));
        var panel = f.Menu.StarGiftProgress.SceneObject.GetComponent<TutorialTipPanel>();
        Assert.False(panel.IsTipShown);
        StarController.Instance.SetStars(StarController.Instance.GetRewardStages()[0].StarsRequired);
        f.Menu.LaunchRendering();
        Assert.True(f.StepUntil(() => panel.IsTipShown, 600), "no star-gift tip");
        Assert.Equal("Your star gift is ready!", panel.TipText.Text);
        Assert.True(TutorialController.Instance.HasShownTutorialTip(TutorialTips.FirstStarGift));
        panel.GotItButton.Click();
        Assert.False(panel.IsTipShown);
        // The gift is still uncollected here, so the reason for the tip remains and only its
        // having been shown before keeps it away.
        f.Menu.LaunchRendering();
        f.Seconds(3);
        Assert.False(panel.IsTipShown);   // once in a player's life
    }
}
