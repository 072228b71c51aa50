/*
 * Checks the game screen's layout by measuring real screen rectangles, one theory case per table.
 * One live fixture is resized through the size grid and back, and at each new size the helpers
 * project the table picture, the cloth and the pots through the camera and read the HUD rectangles
 * from UIController.Instance. Broken layout rules are gathered as text and asserted together at
 * the end. Layouts are compared as strings, first between the two passes over the grid, then
 * against fixtures started directly at a size. Show has to run before anything is measured at a
 * new size.
 */
using System.Numerics;
using Tallowmere.Engine;
using Tallowmere.Tests.table;
using Tallowmere.Tests.ui;
using Xunit;
using Xunit.Abstractions;

namespace Tallowmere.Tests.table.hud;

/// <summary>
/// The game screen on the first level of each shipped table at every size of the grid: every control inside the window,
/// none over the cloth, a pot mouth or another control, the table picture inside the window, no label's text bigger
/// than its rectangle — and the same layout after live resizes as at a fresh start.
/// </summary>
public class GameScreenArrangerTests
{
    readonly ITestOutputHelper _output;
    public GameScreenArrangerTests(ITestOutputHelper output) => _output = output;

    /// <summary>The first level of each table the game ships.</summary>
    public static IEnumerable<object[]> Tables()
    {
        // Add returns false for a table id already met, so a table is represented by whichever of
        // its levels LoadAll yields first.
        var seen = new HashSet<string>();
        foreach (var (name, level) in LevelFiles.LoadAll())
            if (seen.Add(level.Core.TableId)) yield return new object[] { name };
    }

    static RectF TablePicture(GameRenderer r)
    {
        var (min, max) = r.TableImage.Bounds;
        var a = r.MainCamera.WorldToScreenPoint(new Vector3(min.X, min.Y, 0));
        var b = r.MainCamera.WorldToScreenPoint(new Vector3(max.X, max.Y, 0));
        // A turned camera can swap which projected corner is smaller, so the corners are sorted
        // per axis: a.Y = 700 and b.Y = 100 still give a rectangle running from 100 to 700.
        return RectF.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    // The grid's cells on screen: the centre's container plus half the table each way, through the (maybe turned) camera.
    static RectF Cloth(GameRenderer r)
    {
        var c = r.SceneObjectsContainer.Transform.Position;
        // Dividing by 2f keeps the half cell of an odd size: 9 cells reach 4.5 to each side of the
        // centre.
        var half = new Vector3(r.CurrentTableData.Width / 2f, r.CurrentTableData.Height / 2f, 0);
        var a = r.MainCamera.WorldToScreenPoint(c - half);
        var b = r.MainCamera.WorldToScreenPoint(c + half);
        return RectF.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    /// <summary>
    /// The first four controls are listed whether or not they are active; buttons and booster items
    /// count only while active in the hierarchy, so a hidden one can neither cause a fault nor
    /// appear in a snapshot.
    /// </summary>
    static List<(string Name, RectF Rect)> Controls(GameRenderer r)
    {
        var screen = UIController.Instance.GameScreen;
        var list = new List<(string, RectF)>
        {
            ("power bar", SizeGrid.ScreenRect(r.Powerbar.SceneObject.GetComponent<RectTransform>())),
            ("fine tuner", SizeGrid.ScreenRect(r.FineTuner.SceneObject.GetComponent<RectTransform>())),
            ("spin", SizeGrid.ScreenRect(screen.SpinIndicator.SceneObject.GetComponent<RectTransform>())),
            ("top strip", SizeGrid.ScreenRect(screen.TopPanel.GetComponent<RectTransform>())),
        };
        foreach (var button in new[] { screen.SettingsButton, screen.CuesButton, screen.SpinButton, screen.ReplayButton })
            if (button != null && button.SceneObject.ActiveInHierarchy) list.Add((button.SceneObject.Name, SizeGrid.ScreenRect(button.SceneObject.GetComponent<RectTransform>())));
        foreach (var item in UIController.Instance.BoardBoosterItems)
            if (item.Parent.ActiveInHierarchy) list.Add((item.Parent.Name, SizeGrid.ScreenRect(item.Parent.GetComponent<RectTransform>())));
        return list;
    }

    static string Snapshot(GameRenderer r)
    {
        // The second Prepend lands in front of the first, so the text reads table, cloth, then the
        // controls in list order. Equal snapshots therefore also need the same controls to be
        // showing.
        var parts = Controls(r).Select(c => $"{c.Name}={Round(c.Rect)}").Prepend($"cloth={Round(Cloth(r))}").Prepend($"table={Round(TablePicture(r))}");
        return string.Join(" ", parts) + (r.Turned ? " turned" : "");
    }

    /// <summary>
    /// One decimal hides tiny float differences between two layouts, though values either side of a
    /// rounding step, such as 10.04 and 10.06, still differ.
    /// </summary>
    static string Round(RectF q) => $"{q.X:0.0},{q.Y:0.0},{q.Width:0.0},{q.Height:0.0}";

    static List<string> Check(string level, GameRenderer r, int w, int h)
    {
        var faults = new List<string>();
        var controls = Controls(r);
        var picture = TablePicture(r);
        var cloth = Cloth(r);
        if (!SizeGrid.Inside(picture, w, h)) faults.Add($"{level} {w}x{h}: the table picture {picture} leaves the window");
        var pots = r.Pots.Select(p =>
        {
            var c = r.MainCamera.WorldToScreenPoint(p.Collider.WorldCenter);
            // World radius to pixels: 0.5 units at 80 pixels per unit is 40. The pot is then
            // tested as the square around its circle, which is stricter at the corners than the
            // circle itself.
            var radius = p.Collider.WorldRadius * r.MainCamera.PixelsPerUnit;
            return RectF.FromMinMax(new Vector2(c.X - radius, c.Y - radius), new Vector2(c.X + radius, c.Y + radius));
        }).ToList();
        foreach (var (name, rect) in controls)
        {
            // Written as a negated "greater than" so that a NaN width or height is reported too.
            if (!(rect.Width > 0 && rect.Height > 0)) faults.Add($"{level} {w}x{h}: {name} has no size");
            if (!SizeGrid.Inside(rect, w, h)) faults.Add($"{level} {w}x{h}: {name} {rect} leaves the window");
            if (SizeGrid.Overlap(rect, cloth)) faults.Add($"{level} {w}x{h}: {name} {rect} lies over the cloth {cloth}");
            foreach (var pot in pots)
                if (SizeGrid.Overlap(rect, pot)) faults.Add($"{level} {w}x{h}: {name} {rect} lies over a pot mouth {pot}");
        }
        // Starting j after i compares each pair once and never a control with itself: four
        // controls make six comparisons.
        for (var i = 0; i < controls.Count; i++)
        for (var j = i + 1; j < controls.Count; j++)
            if (SizeGrid.Overlap(controls[i].Rect, controls[j].Rect))
                faults.Add($"{level} {w}x{h}: {controls[i].Name} {controls[i].Rect} overlaps {controls[j].Name} {controls[j].Rect}");
        SizeGrid.CheckLabels(UIController.Instance.GameScreen.SceneObject, w, h, level, faults);
        return faults;
    }

    // The HUD's tutorial tips, one at a time: the bubble and its text inside the window, the text fitting its box.
    static List<string> CheckTips(string level, ShotSceneFixture f, int w, int h)
    {
        var faults = new List<string>();
        var hud = UIController.Instance;
        var tips = new List<TutorialTipPanel> { hud.NextBallsTip, hud.RemainingBallsTip, hud.RemainingLivesTip };
        tips.AddRange(hud.BoardBoosterItems);
        foreach (var tip in tips)
        {
            if (tip == null || tip.TipPanel == null) continue;
            tip.ShowTutorialTip(TutorialTips.OrderedLevel, true);
            f.Frame();
            var bubble = SizeGrid.ScreenRect(tip.TipPanel.GetComponent<RectTransform>());
            if (!SizeGrid.Inside(bubble, w, h)) faults.Add($"{level} {w}x{h}: the tip \"{tip.TipText?.Text}\" {bubble} leaves the window");
            SizeGrid.CheckLabels(tip.TipPanel, w, h, level, faults);
            // Hidden again before the next tip is shown, so that each bubble is measured alone.
            tip.ChangeTutorialPanelVisibility(false);
        }
        f.Frame();
        return faults;
    }

    /// <summary>
    /// Both frames run after the new size is set, so callers measure a screen that has been updated
    /// at that size.
    /// </summary>
    static void Show(ShotSceneFixture f, int w, int h)
    {
        f.Host.ScreenWidth = w;
        f.Host.ScreenHeight = h;
        f.Frame();
        f.Frame();
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void EveryControlStaysOffTheClothAndInsideTheWindowAtEverySizeAndLiveResizesMatchAFreshStart(string level)
    {
        var live = new ShotSceneFixture(levelName: level);
        // The replay button shows after the first shot; it must find its place too.
        UIController.Instance.GameScreen.ReplayButton.SceneObject.SetActive(true);
        var faults = new List<string>();
        // Through the grid and back: each size is met after a different one.
        var order = SizeGrid.Sizes.Concat(SizeGrid.Sizes.Reverse()).ToArray();
        var seen = new Dictionary<(int, int), string>();
        foreach (var (w, h) in order)
        {
            Show(live, w, h);
            var snapshot = Snapshot(live.Renderer);
            // On the way back the size is already a key, so the checks are skipped and the first
            // pass's snapshot stays as the reference.
            if (!seen.TryAdd((w, h), snapshot)) continue;
            faults.AddRange(Check(level, live.Renderer, w, h));
            faults.AddRange(CheckTips(level, live, w, h));
            var picture = TablePicture(live.Renderer);
            // The ball's diameter in pixels; like the table's share of the window, it is only
            // printed, not asserted.
            var ball = 2 * live.CueBall.GetBallRadius() * live.Renderer.MainCamera.PixelsPerUnit;
            _output.WriteLine($"{level} ({live.Renderer.CurrentTableData.Width}x{live.Renderer.CurrentTableData.Height} cells) {w}x{h}: table {picture.Width * picture.Height / (w * (float)h):P0} of the window, ball {ball:0.0} px{(live.Renderer.Turned ? ", turned" : "")}");
        }
        // Walks the reversed half again. With sizes A, B, C the first loop ends on A, so C now
        // follows A and B follows C, where the first pass reached C from B and B from A.
        foreach (var (w, h) in order.Skip(SizeGrid.Sizes.Length))
        {
            Show(live, w, h);
            Assert.Equal(seen[(w, h)], Snapshot(live.Renderer));
        }
        // Both sizes must be in SizeGrid.Sizes, or the lookup in seen throws.
        foreach (var (w, h) in new[] { (540, 960), (1200, 700) })
        {
            var fresh = new ShotSceneFixture(levelName: level, width: w, height: h);
            UIController.Instance.GameScreen.ReplayButton.SceneObject.SetActive(true);
            // The replay button was activated after the fixture started, so a frame has to pass
            // before its place is measured.
            fresh.Frame();
            Assert.Equal(seen[(w, h)], Snapshot(fresh.Renderer));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
