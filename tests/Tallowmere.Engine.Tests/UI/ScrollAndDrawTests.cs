/*
 * Checks scrolling, drawing, masking and text by running whole UI frames on a headless host. Each
 * test builds a small tree with UITestHost, sends it pointer or wheel input or sets component
 * properties, and steps frames. It then reads either the content's anchored position or the
 * commands in the host's draw list. Expected numbers are worked out by hand in canvas units with Y
 * pointing up, so changing the host's size or the box sizes means working them out again.
 */
using System.Numerics;

namespace Tallowmere.Engine.Tests.UI;

public class ScrollAndDrawTests
{
    /// <summary>
    /// Half of the host's default 1080 x 1920. A 400 x 400 box at offset zero therefore covers x
    /// 340 to 740 and y 760 to 1160.
    /// </summary>
    static readonly Vector2 Centre = new(540, 960);

    /// <summary>A 400 x 400 vertical list whose 2000-unit content starts at the top.</summary>
    static (UITestHost t, ScrollRect scroll, RectTransform content) List(Vector2 offset = default)
    {
        var t = new UITestHost();
        var view = t.Box("view", offset, new Vector2(400, 400));
        t.With<Image>(view);
        t.With<RectMask>(view);
        var scroll = t.With<ScrollRect>(view);
        var content = t.Add("content", view.SceneObject);
        // Anchors and pivot sit on the view's top edge, so a Y of 0 shows the top of the list and
        // a larger Y moves the content up, towards its end. With 2000 units in a 400 view, 1600
        // can be scrolled.
        content.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 2000));
        scroll.Content = content;
        scroll.Horizontal = false;
        t.Frame();
        return (t, scroll, content);
    }

    [Fact]
    public void AFlingKeepsGlidingThenStops()
    {
        var (t, scroll, content) = List();
        var changes = new List<Vector2>();
        scroll.OnValueChanged += changes.Add;
        t.Down(Centre);
        // Four moves of 40 make 160 units. The range below allows for the part lost to the
        // threshold but still demands that most of the drag arrives.
        for (var i = 1; i <= 4; i++) t.MoveTo(Centre + new Vector2(0, 40 * i));
        t.Up(Centre + new Vector2(0, 160));
        var atRelease = content.AnchoredPosition.Y;
        // The first pointer movement up to the drag threshold does not move the content.
        Assert.InRange(atRelease, 100, 170);
        t.Frame();
        t.Frame();
        Assert.True(content.AnchoredPosition.Y > atRelease, "the content glides on after the release");
        for (var i = 0; i < 240; i++) t.Frame();
        var rest = content.AnchoredPosition.Y;
        t.Frame();
        // Exact equality needs a glide that ends at a real zero speed; one that merely decays
        // would still creep here.
        Assert.Equal(rest, content.AnchoredPosition.Y);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // Scroll events report the normalised position: moving down the list from the top (1) towards 0.
        Assert.True(changes.Count > 10);
        // An offset of 160 out of the 1600 that can be scrolled reads as 1 - 160 / 1600 = 0.9.
        Assert.True(changes[^1].Y < changes[0].Y && changes[^1].Y < 1);
    }

    [Fact]
    public void PullingPastTheEdgeStretchesLessAndSpringsBack()
    {
        var (t, _, content) = List();
        t.Down(Centre);
        // Without resistance the content would end at -200. The lower bound of -150 proves the
        // resistance, the upper bound of -10 that it follows at all.
        for (var i = 1; i <= 4; i++) t.MoveTo(Centre - new Vector2(0, 50 * i));
        // Pulled 200 units past the top, the content follows only part of the way.
        Assert.InRange(content.AnchoredPosition.Y, -150, -10);
        t.Up(Centre - new Vector2(0, 200));
        for (var i = 0; i < 60; i++) t.Frame();
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void TheWheelScrollsOnlyTheListUnderThePointer()
    {
        var t = new UITestHost();
        // Each list is 300 wide and 300 off the centre, so they cover x 90 to 390 and 690 to 990.
        // The wheel position, x 840, lies over the right one only.
        ScrollRect Make(string name, float x)
        {
            var view = t.Box(name, new Vector2(x, 0), new Vector2(300, 400));
            t.With<Image>(view);
            var s = t.With<ScrollRect>(view);
            var content = t.Add(name + "/content", view.SceneObject);
            content.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 3000));
            s.Content = content;
            s.Movement = ScrollRect.MovementType.Clamped;
            return s;
        }
        var left = Make("left", -300);
        var right = Make("right", 300);
        t.Frame();
        // A notch towards the player scrolls down the list.
        t.Wheel(-2, Centre + new Vector2(300, 0));
        t.Frame();
        Assert.Equal(0, left.Content.AnchoredPosition.Y);
        Assert.Equal(2 * right.ScrollSensitivity, right.Content.AnchoredPosition.Y, 2);
        // Clamped: scrolling up past the top stops at it.
        t.Wheel(10, Centre + new Vector2(300, 0));
        // Ten notches back after two forward would overshoot the top by eight, so only the clamp
        // can give exactly 0 here.
        Assert.Equal(0, right.Content.AnchoredPosition.Y, 2);
        Assert.Equal(1, right.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void AButtonInAListLosesItsPressWhenTheListIsDragged()
    {
        var (t, _, content) = List();
        var rt = TopItem(t, "item", 100, content);
        t.With<Image>(rt);
        var button = t.With<Button>(rt);
        var clicks = 0;
        button.OnClick += () => clicks++;
        t.Frame();
        var at = rt.WorldRect.Center;
        // The press starts on the button, and five steps of 20 units then carry it past the drag
        // threshold, at which point the list has to take the pointer over.
        t.Drag(at, at + new Vector2(0, 100), steps: 5);
        Assert.Equal(0, clicks);
        Assert.True(content.AnchoredPosition.Y > 50);
        // The item has moved with the content, so its rectangle is read again. This click shows
        // that the button still works and that the drag alone cancelled the first press.
        t.Tap(rt.WorldRect.Center);
        Assert.Equal(1, clicks);
    }

    /// <summary>A 200 x 100 item whose centre lies <paramref name="below"/> units under the content's top edge.</summary>
    static RectTransform TopItem(UITestHost t, string name, float below, RectTransform content)
    {
        var rt = t.Add(name, content.SceneObject);
        // Anchored to the middle of the content's top edge with a centred pivot; Y is negative
        // because the item hangs below that edge.
        rt.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(0, -below), new Vector2(200, 100));
        return rt;
    }

    /// <summary>
    /// A copy of the list as it stands now, so call it again after each frame.
    /// </summary>
    static List<DrawCommand> Commands(UITestHost t) => t.Host.DrawList.Commands.ToList();

    [Fact]
    public void PlainImagesDrawAsRectanglesFadedByTheirGroupsAndClippedByMasks()
    {
        var (t, _, content) = List(new Vector2(0, 0));
        var item = t.With<Image>(TopItem(t, "item", 50, content));
        item.Color = new Color(1, 0, 0, 0.8f);
        // The group sits on the content, below the view, so it fades the item (0.8 x 0.5 = 0.4)
        // and not the view's own image.
        content.SceneObject.AddComponent<FadeGroup>().Alpha = 0.5f;
        // Far below the viewport: not drawn at all.
        t.With<Image>(TopItem(t, "far", 1500, content));
        t.Frame();
        var cmds = Commands(t);
        var kinds = cmds.Select(c => c.Kind).ToArray();
        // The first rectangle is the view's own image, drawn inside the clip, and the second is
        // the item.
        Assert.Equal(new[] { DrawKind.PushClip, DrawKind.FillRect, DrawKind.FillRect, DrawKind.PopClip }, kinds);
        Assert.Equal(new RectF(340, 760, 400, 400), cmds[0].Rect);
        // The view's top is at 1160 and the item's centre 50 below it, at 1110. Half its height of
        // 100 less gives the bottom edge, 1060.
        Assert.Equal(new RectF(440, 1060, 200, 100), cmds[2].Rect);
        Assert.Equal(0.4f, cmds[2].Color.A, 4);
    }

    static Texture Square(int size) => new(size, size, "square");

    [Fact]
    public void SlicedImagesKeepTheirBordersAndFilledImagesShowTheirAmount()
    {
        var t = new UITestHost();
        var sprite = new Sprite(Square(64), new RectF(0, 0, 64, 64), new Vector2(0.5f)) { Border = new Vector4(16, 16, 16, 16) };
        var sliced = t.With<Image>(t.Box("sliced", Vector2.Zero, new Vector2(400, 100)));
        sliced.Sprite = sprite;
        sliced.Type = ImageType.Sliced;
        t.Frame();
        var cmd = Commands(t).Single(c => c.Kind == DrawKind.Triangles);
        // Nine patches with four vertices each; neighbouring patches do not share theirs.
        Assert.Equal(36, cmd.VertexCount);
        var xs = cmd.Positions.Take(cmd.VertexCount).Select(p => p.X).Distinct().OrderBy(x => x).ToArray();
        // The 16-unit borders keep their size while the middle stretches: 340 + 16 = 356 and 740 -
        // 16 = 724.
        Assert.Equal(new[] { 340f, 356f, 724f, 740f }, xs);
        // Border lines in texture space: 16 / 64 = 0.25 and 48 / 64 = 0.75.
        Assert.Contains(new Vector2(0.25f, 0.75f), cmd.Uvs);

        // A radial quarter from the top, clockwise, is the top-right quarter.
        sliced.Type = ImageType.Filled;
        sliced.FillMethod = FillMethod.Radial360;
        sliced.FillOrigin = FillOrigin.Top;
        sliced.FillAmount = 0.25f;
        t.Frame();
        cmd = Commands(t).Single(c => c.Kind == DrawKind.Triangles);
        var pts = cmd.Positions.Take(cmd.VertexCount).ToArray();
        Assert.All(pts, p => Assert.True(p.X >= 540 - 0.01f && p.Y >= 960 - 0.01f));
        // The box's own corner must be a vertex, or the quarter would be cut off straight between
        // the top and right edges.
        Assert.Contains(new Vector2(740, 1010), pts);
        // Every triangle winds counter-clockwise for the backend.
        for (var i = 0; i < cmd.IndexCount; i += 3)
        {
            Vector2 a = cmd.Positions[cmd.Indices[i]], b = cmd.Positions[cmd.Indices[i + 1]], c = cmd.Positions[cmd.Indices[i + 2]];
            // The cross product is twice the signed area, positive when counter-clockwise. Zero is
            // let through for triangles without area.
            Assert.True((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) >= 0);
        }

        // A horizontal fill from the right shows the right part.
        sliced.FillMethod = FillMethod.Horizontal;
        sliced.FillOrigin = FillOrigin.Right;
        sliced.FillAmount = 0.5f;
        t.Frame();
        cmd = Commands(t).Single(c => c.Kind == DrawKind.Triangles);
        Assert.Equal(540, cmd.Positions.Take(cmd.VertexCount).Min(p => p.X), 3);
        Assert.Equal(740, cmd.Positions.Take(cmd.VertexCount).Max(p => p.X), 3);
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteAndCircleMasksClipTheirOwnPicture()
    {
        var t = new UITestHost();
        var wide = new Sprite(new Texture(200, 100), new RectF(0, 0, 200, 100), new Vector2(0.5f));
        var rt = t.Box("pic", Vector2.Zero, new Vector2(400, 400));
        var image = t.With<Image>(rt);
        image.Sprite = wide;
        image.PreserveAspect = true;
        t.With<CircleMask>(rt);
        t.Frame();
        var cmds = Commands(t);
        Assert.Equal(DrawKind.PushCircleClip, cmds[0].Kind);
        // The mask takes the full 400 x 400 box, while the 2:1 picture is scaled to 400 x 200 and
        // centred in it, from y 860 to 1060.
        Assert.Equal(new RectF(340, 760, 400, 400), cmds[0].Rect);
        Assert.Equal(new RectF(340, 860, 400, 200), cmds[1].Rect);
        Assert.Equal(DrawKind.PopCircleClip, cmds[2].Kind);
        // The batcher hands the circle to the backend with the picture's batch.
        var batcher = new DrawBatcher();
        batcher.Build(t.Host.DrawList);
        // The clip commands make no batch of their own; the circle travels as data on the
        // picture's batch, with half the box's width as radius.
        var batch = Assert.Single(batcher.Batches);
        Assert.True(batch.HasCircle);
        Assert.Equal(new Vector2(540, 960), batch.CircleCenter);
        Assert.Equal(200, batch.CircleRadius);
    }

    [Fact]
    public void BestFitShrinksATextUntilItFitsAndLinksAreFoundUnderThePointer()
    {
        var t = new UITestHost();
        var rt = t.Box("text", Vector2.Zero, new Vector2(300, 120));
        var label = t.With<Label>(rt);
        label.FontSize = 80;
        label.BestFit = true;
        label.MinFontSize = 8;
        label.Text = "To continue playing, you need to confirm that you agree to our terms";
        t.Frame();
        // The text is far too long for 300 x 120 at size 80, so the fitted size has to fall below
        // FontSize without passing MinFontSize.
        Assert.True(label.FittedFontSize < 80);
        Assert.True(label.FittedFontSize >= 8);

        label.BestFit = false;
        label.FontSize = 30;
        // The wider box leaves room for the sentence on one line, since Single() below accepts
        // just one rectangle for the link.
        rt.SizeDelta = new Vector2(800, 120);
        label.Text = "Read our <link=\"https://example.org/p\"><color=#1A88FF>Privacy Policy</color></link> now";
        t.Frame();
        Assert.Equal("Read our Privacy Policy now", label.PlainText);
        var (link, local) = label.LinkRects().Single();
        Assert.Equal("https://example.org/p", link);
        // LinkRects gives rectangles in the label's own space while LinkAt takes a screen point,
        // hence the conversion.
        var screen = rt.LocalToScreen(local.Center);
        Assert.Equal("https://example.org/p", label.LinkAt(screen));
        Assert.Null(label.LinkAt(rt.LocalToScreen(new Vector2(local.X - 40, local.Center.Y))));
        // The link piece is drawn in its own colour.
        var texts = Commands(t).Where(c => c.Kind == DrawKind.Text).ToList();
        // The tag's colour has red 26 / 255, about 0.1, and full blue; the text around it keeps
        // the label's white in a separate command.
        Assert.Contains(texts, c => c.Text.Contains("Privacy") && c.Color.B > 0.9f && c.Color.R < 0.2f);
        Assert.Contains(texts, c => c.Text.Contains("Read") && c.Color == Color.White);
    }
}
