using System.Numerics;
using Tallowmere.Engine;
using Tallowmere.Tests.table;
using Tallowmere.Tests.ui;
using Xunit;

namespace Tallowmere.Tests.ui.popups;

/// <summary>
/// Each popup of the catalogue, opened over a level at every size of the grid: its content and every picture and label
/// in it inside the window (what a mask clips aside), and no label's laid-out text bigger than its rectangle.
/// </summary>
public class PopupSizeGridTests
{
    public static IEnumerable<object[]> Popups() => Enum.GetValues<PopupNames>().Select(p => new object[] { p });

    static List<object> Arguments(PopupNames id, ShotSceneFixture f) => id switch
    {
        PopupNames.Level => new List<object> { f.Context.CurrentLevel },
        PopupNames.CueReward => new List<object> { CueController.Instance.GetSpecialCues()[0] },
        PopupNames.YourReward => new List<object> { new Reward(RewardType.Coins, 50) },
        PopupNames.BuyBoardBooster => new List<object> { BoardBoosterTypes.MoveCueBall },
        _ => null,
    };

    static List<string> Check(Popup popup, int w, int h)
    {
        var faults = new List<string>();
        var where = popup.Id.ToString();
        var root = popup.UIContainer;
        var card = SizeGrid.ScreenRect(root);
        if (!SizeGrid.Inside(card, w, h)) faults.Add($"{where} {w}x{h}: its content {card} leaves the window");
        foreach (var g in root.SceneObject.GetComponentsInChildren<Graphic>())
        {
            if (!g.SceneObject.ActiveInHierarchy || g.Color.A <= 0 || SizeGrid.Faded(g.SceneObject) || SizeGrid.Clipped(g.SceneObject, root.SceneObject)) continue;
            if (g is Image { Sprite: null } image && image.Color.A < 0.05f) continue;
            var rect = SizeGrid.ScreenRect(g.RectTransform);
            if (rect.Width <= 0 || rect.Height <= 0) continue;
            if (!SizeGrid.Inside(rect, w, h, 1)) faults.Add($"{where} {w}x{h}: {SizeGrid.Path(g.SceneObject)} {rect} leaves the window");
        }
        SizeGrid.CheckLabels(root.SceneObject, w, h, where, faults);
        return faults;
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void EveryPopupStaysInsideTheWindowAtEverySizeWithItsTextsFitting(PopupNames id)
    {
        var f = new ShotSceneFixture();
        var popups = PopupController.Instance;
        Assert.True(popups.HasPopup(id), $"{id} is not in the scene");
        var faults = new List<string>();
        foreach (var (w, h) in SizeGrid.Sizes)
        {
            f.Host.ScreenWidth = w;
            f.Host.ScreenHeight = h;
            f.Frame();
            popups.Show(id, Arguments(id, f), animate: false);
            Assert.True(f.StepUntil(() => popups.CurrentPopup?.Id == id && popups.CurrentPopup.IsShowing && !popups.IsBusy, 300), $"{id} did not open at {w}x{h}");
            // Popups that animate their content in are checked once the button that goes on shows.
            f.StepUntil(() => popups.CurrentPopup.AutoplayButton is not { } b || (b.SceneObject.ActiveInHierarchy && b.IsInteractable()), 600);
            for (var i = 0; i < 30; i++) f.Frame();
            var popup = popups.CurrentPopup;
            // Shown without the animation, the backdrop dims as much as the animation would have left it.
            if (popup.Background != null) Assert.Equal(popup.BackgroundAlpha, popup.Background.Color.A, 3);
            var shown = popup.UIContainer.SceneObject.GetComponentsInChildren<Label>().Count(l => l.SceneObject.ActiveInHierarchy && !string.IsNullOrWhiteSpace(l.Text));
            Assert.True(shown > 0, $"{id} shows no text at {w}x{h}");
            faults.AddRange(Check(popup, w, h));
            // The level popup's booster tips, one at a time, as the tutorial shows them.
            if (popup is LevelPopup level)
                foreach (var item in level.BoosterItems)
                {
                    var term = BoosterTips.TermOf(item.BoosterType);
                    item.ShowTip(f.Host.Localization?.Translate(term) ?? term);
                    f.Frame();
                    faults.AddRange(Check(popup, w, h).Select(x => $"{x} (with the {item.BoosterType} tip)"));
                    item.CloseTip();
                }
            popups.HideCurrentPopup(false);
            Assert.True(f.StepUntil(() => !popups.IsShowingPopups && !popups.IsBusy, 300), $"{id} did not close at {w}x{h}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }
}
