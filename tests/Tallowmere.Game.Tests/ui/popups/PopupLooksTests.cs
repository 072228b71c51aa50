/*
 * Walks through all popups in the scene, hidden ones included, and holds them to one style of
 * close button that no title may overlap. The button is recognised by its shared sprite, and the
 * overlap is judged on world rectangles by Overlap.
 */
using Tallowmere.Engine;
using Tallowmere.Tests.ui.map;

namespace Tallowmere.Tests.ui.popups;

/// <summary>The popups' shared looks, over every popup of the real game scene.</summary>
public class PopupLooksTests
{
    /// <summary>
    /// Strict comparisons let rectangles touch: one ending at 10 and another starting at 10 do not
    /// overlap.
    /// </summary>
    static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void EveryPopupClosesWithTheOneCloseButtonAndNoTitleLiesUnderIt()
    {
        var f = new MapFixture(completed: 12);
        var popups = f.Host.Scene.FindAll<Popup>(includeInactive: true);
        Assert.NotEmpty(popups);
        var withClose = 0;
        foreach (var popup in popups)
        {
            var buttons = popup.SceneObject.GetComponentsInChildren<UIButton>(true);
            // No button is a lettered square any more.
            foreach (var b in buttons)
                Assert.DoesNotContain(b.SceneObject.GetComponentsInChildren<Label>(true), l => l.Text == "X");
            var closes = buttons.Where(b => b.TargetGraphic is Image { Sprite: var s } && ReferenceEquals(s, UISprites.CloseButton)).ToList();
            Assert.True(closes.Count <= 1, $"{popup.SceneObject.Name} has {closes.Count} close buttons");
            // A popup may go without a close button; it is then left out of the title check and
            // the count.
            if (closes.Count == 0) continue;
            withClose++;
            var close = closes[0].RectTransform.WorldRect;
            // The label may bear the name Title itself or sit directly under an object of that
            // name.
            foreach (var title in popup.SceneObject.GetComponentsInChildren<Label>(true).Where(l => l.SceneObject.Name == "Title" || l.SceneObject.Parent?.Name == "Title"))
                Assert.False(Overlap(close, title.SceneObject.GetComponent<RectTransform>().WorldRect), $"{popup.SceneObject.Name}'s title lies under its close button");
        }
        // Keeps the test from passing emptily: if the sprite were no longer recognised, every
        // popup would be skipped above.
        Assert.True(withClose >= 8, $"only {withClose} popups have the close button");
    }
}
