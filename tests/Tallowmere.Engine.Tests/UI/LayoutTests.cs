/*
 * Checks where rectangles end up on screen for given anchors, pivots, sizes and window sizes.
 * UITestHost supplies a canvas with a 1080 x 1920 reference area; tests add boxes to it, run a
 * frame to lay them out and compare WorldRect, which is in window pixels with Y pointing up. Sizes
 * and anchored positions are in canvas units, so expected pixels are those units times the canvas
 * scale. The later tests let layout groups and a size fitter place the children.
 */
using System.Numerics;

namespace Tallowmere.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Compares to two decimals, since scaled and summed floats rarely match exactly.
    /// </summary>
    static void Near(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    [Theory]
    // Fitting inside: the width decides in narrow windows, the height in wide ones; the match blend does not apply.
    [InlineData(540, 960, 0.5f)]
    [InlineData(400, 960, 400f / 1080)]
    [InlineData(960, 720, 720f / 1920)]
    [InlineData(1920, 1080, 1080f / 1920)]
    public void AFitInsideCanvasKeepsTheWholeReferenceAreaInTheWindow(int w, int h, float scale)
    {
        // The scale is the smaller of w / 1080 and h / 1920. For 960 x 720 these are 0.889 and
        // 0.375, so the height decides. The match value of 0.7 is passed to show that it has no
        // effect.
        Assert.Equal(scale, Canvas.ComputeScale(new Vector2(1080, 1920), 0.7f, w, h, fitInside: true), 5);
        Assert.True(1080 * scale <= w + 0.01f && 1920 * scale <= h + 0.01f);
    }

    [Theory]
    // A box pinned to the top-right corner keeps its inset in canvas units at every window size.
    [InlineData(1080, 1920, 0f, 970, 1850, 100, 50)]
    [InlineData(540, 960, 0f, 485, 925, 50, 25)]
    [InlineData(1080, 1080, 0f, 970, 1010, 100, 50)]
    [InlineData(1080, 1080, 1f, 1018.125f, 1040.625f, 56.25f, 28.125f)]
    public void CornerAnchoredBoxFollowsTheWindow(int w, int h, float match, float x, float y, float bw, float bh)
    {
        var t = new UITestHost(w, h, match);
        var box = t.Add("box");
        // Anchors and pivot all sit at the top-right corner, so the box's own corner is 10 left
        // and 20 below the window's. At 1080 x 1080 with match 1 the scale is 1080 / 1920 =
        // 0.5625, and the left edge is 1080 - 110 * 0.5625 = 1018.125.
        box.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -20), new Vector2(100, 50));
        t.Frame();
        Near(new RectF(x, y, bw, bh), box.WorldRect);
    }

    [Theory]
    [InlineData(1080, 1920, 20, 20, 1040, 920)]
    [InlineData(540, 960, 10, 10, 520, 460)]
    public void StretchedBoxKeepsItsInsetsAndChildrenFollowItsSize(int w, int h, float x, float y, float bw, float bh)
    {
        var t = new UITestHost(w, h);
        var panel = t.Add("panel");
        // Stretched over the lower half of the canvas, 1080 x 960 units. A size of -40 is relative
        // to the anchors' span, so the panel is 1040 x 920 with 20 left on each side.
        panel.Set(Vector2.Zero, new Vector2(1, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(-40, -40));
        // A child centred in the panel, half its width.
        var child = t.Add("child", panel.SceneObject);
        // The horizontal anchors make the width half of the panel's. The vertical anchors
        // coincide, so the height is a plain 10 units.
        child.Set(new Vector2(0.25f, 0.5f), new Vector2(0.75f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(0, 10));
        t.Frame();
        Near(new RectF(x, y, bw, bh), panel.WorldRect);
        // Both window sizes keep the reference proportions, so the width alone gives the canvas
        // scale.
        var k = w / 1080f;
        Near(new RectF(x + bw / 4, y + bh / 2 - 5 * k, bw / 2, 10 * k), child.WorldRect);

        // Resizing the window re-lays everything out in the next frame.
        t.Host.ScreenWidth = w * 2;
        t.Host.ScreenHeight = h * 2;
        t.Frame();
        Near(new RectF(x * 2, y * 2, bw * 2, bh * 2), panel.WorldRect);
    }

    [Fact]
    public void PivotPlacesTheRectangleAroundItsPositionAndRelativeBoundsIncludeScale()
    {
        var t = new UITestHost();
        var parent = t.Box("parent", new Vector2(0, 0), new Vector2(400, 400));
        var child = t.Add("child", parent.SceneObject);
        child.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 1), new Vector2(10, 20), new Vector2(40, 30));
        // With the pivot at the top left, the rectangle hangs below its own origin, from -30 to 0.
        Near(new RectF(0, -30, 40, 30), child.Rect);
        // The pivot sits at (10, 20) from the parent's centre, so the bottom edge is at 20 - 30 =
        // -10.
        Near(new RectF(10, -10, 40, 30), RectTransform.RelativeBounds(parent, child));
        child.Transform.LocalScale = new Vector3(2, 2, 1);
        // Scaling works around the pivot: the left edge stays at 10, the height becomes 60 and the
        // bottom moves to 20 - 60 = -40.
        Near(new RectF(10, -40, 80, 60), RectTransform.RelativeBounds(parent, child));

        Span<Vector3> corners = stackalloc Vector3[4];
        // Fills the caller's span. Index 0 is the bottom-left corner and index 2 the top-right
        // one.
        child.GetCanvasCorners(corners);
        // The parent sits in the middle of the 1080 x 1920 canvas.
        Assert.Equal(new Vector3(540 + 10, 960 - 40, 0), corners[0]);
        Assert.Equal(new Vector3(540 + 90, 960 + 20, 0), corners[2]);
    }

    [Fact]
    public void AWorldPositionWrittenFromOutsideBecomesTheAnchoredPosition()
    {
        var t = new UITestHost(540, 960);
        var box = t.Box("box", new Vector2(0, 0), new Vector2(100, 100));
        t.Frame();
        // A tween of the world position (screen pixels here: the canvas scale is 0.5).
        box.Transform.Position = new Vector3(300, 500, 0);
        t.Frame();
        // The canvas centre is at (270, 480) pixels. The offset of (30, 20) pixels divided by the
        // scale of 0.5 gives (60, 40) units, and the frame must keep it instead of moving the box
        // back.
        Assert.Equal(new Vector2((300 - 270) * 2, (500 - 480) * 2), box.AnchoredPosition);
        Assert.Equal(300, box.WorldRect.Center.X, 3);
    }

    [Fact]
    public void VerticalLayoutGroupStacksChildrenAndFitterSizesTheContent()
    {
        var t = new UITestHost();
        var list = t.Add("list");
        // Anchored and pivoted at the top left, so the list grows downwards. The height of 10 is
        // only a start that the fitter replaces.
        list.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(300, 10));
        var group = t.With<VerticalLayoutGroup>(list);
        group.Padding = new Padding(10, 10, 10, 10);
        group.Spacing = 5;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        var fitter = t.With<ContentSizeFitter>(list);
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var heights = new[] { 50f, 60f, 70f };
        var items = heights.Select((h, i) => t.Box("item" + i, Vector2.Zero, new Vector2(10, h), list.SceneObject)).ToList();
        // Far taller than the rest, so it would show at once if an inactive child took up space or
        // spacing.
        var hidden = t.Box("hidden", Vector2.Zero, new Vector2(10, 500), list.SceneObject);
        hidden.SceneObject.SetActive(false);
        t.Frame();

        Assert.Equal(10 + 50 + 5 + 60 + 5 + 70 + 10, list.Height, 3);
        var listTop = list.WorldRect.YMax;
        // Y points up, so distances are measured down from the list's top edge: 10, then 10 + 50 +
        // 5 = 65, then 65 + 60 + 5 = 130.
        var tops = items.Select(i => listTop - i.WorldRect.YMax).ToArray();
        Assert.Equal(new[] { 10f, 65f, 130f }, tops);
        // The group overrides the items' own width of 10 with the list's 300 less the padding on
        // both sides.
        Assert.All(items, i => Assert.Equal(280, i.Width, 3));
        Assert.All(items, i => Assert.Equal(list.WorldRect.X + 10, i.WorldRect.X, 3));
    }

    [Fact]
    public void HorizontalGroupCentresChildrenThatLeaveSpace()
    {
        var t = new UITestHost();
        var row = t.Box("row", Vector2.Zero, new Vector2(500, 100));
        var group = t.With<HorizontalLayoutGroup>(row);
        group.Spacing = 20;
        group.ChildAlignment = TextAlignment.MiddleCenter;
        var a = t.Box("a", Vector2.Zero, new Vector2(100, 40), row.SceneObject);
        var b = t.Box("b", Vector2.Zero, new Vector2(100, 60), row.SceneObject);
        t.Frame();
        var left = row.WorldRect.X;
        // The children and the spacing take 220 of 500, leaving 140 on either side; b follows at
        // 140 + 100 + 20 = 260.
        Assert.Equal(left + 140, a.WorldRect.X, 3);
        Assert.Equal(left + 260, b.WorldRect.X, 3);
        // Across the row each child is centred by its own height, although 40 and 60 differ.
        Assert.Equal(row.WorldRect.Center.Y, a.WorldRect.Center.Y, 3);
        Assert.Equal(row.WorldRect.Center.Y, b.WorldRect.Center.Y, 3);
    }
}
