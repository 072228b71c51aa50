/*
 * Records drawing commands in a DrawList, has a DrawBatcher build them, and checks the batcher's
 * counters, vertex colours and batches. Fill is measured in screens, Hidden counts commands
 * dropped because a later picture covers them, and Folded counts black dims worked into the
 * colours beneath them. The cover tests come in pairs: what qualifies, then near misses that must
 * not. The last tests follow the opacity that this decision rests on, through pixel edits,
 * releases and an undecodable PNG.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Rendering;

/// <summary>The batcher counts the pixels it submits and leaves out what an opaque full-screen picture hides.</summary>
public class FillAndCoverTests
{
    static Texture Solid(byte alpha)
    {
        var t = new Texture(4, 4);
        t.Fill(new Color32(10, 20, 30, alpha));
        return t;
    }

    static DrawList Screen(int width = 100, int height = 200)
    {
        var list = new DrawList();
        list.Begin(width, height);
        return list;
    }

    /// <summary>
    /// Must keep the size of Screen's defaults; the expected fills below divide by the same 100 ×
    /// 200 = 20000 pixels.
    /// </summary>
    static readonly RectF Whole = new(0, 0, 100, 200);

    [Fact]
    public void FillIsThePixelsSubmittedInScreensClippedToTheScreenAndTheClip()
    {
        var list = Screen();
        list.FillRect(new RectF(0, 0, 100, 100), Color.White);           // half the screen
        list.FillRect(new RectF(50, 100, 100, 200), Color.White);        // a quarter of it is on screen
        list.PushClip(new RectF(0, 0, 20, 20));
        list.FillRect(new RectF(0, 0, 100, 200), new Color(1, 1, 1, 0.5f)); // 400 pixels through the clip
        list.PopClip();
        var mesh = new[] { new Vector2(0, 0), new Vector2(100, 0), new Vector2(0, 200) }; // half the screen, one triangle
        list.DrawTriangles(null, mesh, null, null, 3, new[] { 0, 1, 2 }, 3, Color.White);
        var batcher = new DrawBatcher();
        batcher.Build(list);
        // Overlaps count again, since fill measures submitted work and not distinct pixels: 0.5 +
        // 0.25 + 0.02 + 0.5 = 1.27 screens, although the triangle lies partly over the rectangles.
        Assert.Equal(0.5f + 0.25f + 400f / 20000 + 0.5f, batcher.Fill, 4);
        Assert.Equal(0, batcher.Hidden);
    }

    [Fact]
    public void AnOpaqueFullScreenPictureHidesWhatWasDrawnBeforeIt()
    {
        var opaque = Solid(255);
        var list = Screen();
        list.FillRect(Whole, Color.White);                                             // a screen's plain quad
        list.DrawQuad(Solid(128), new RectF(0, 0, 4, 4), new(10, 10), new(400, 10), new(400, 400), new(10, 400), Color.White, additive: true); // fog
        list.PushClip(new RectF(0, 0, 50, 50));
        list.FillRect(Whole, Color.White);
        list.PopClip();
        list.DrawTexture(opaque, new RectF(-10, -10, 130, 230), Color.White);          // the background, over the edges
        list.FillRect(new RectF(0, 0, 10, 10), Color.White);                            // drawn after it: seen
        var batcher = new DrawBatcher();
        batcher.Build(list);
        // The plain quad, the additive fog and the clipped rectangle all go, whatever their own
        // blending or clip. The background and the later square are left, one batch each.
        Assert.Equal(3, batcher.Hidden);
        Assert.Equal(2, batcher.Batches.Count);
        // The picture is 130 × 230 but counts as exactly one screen, because its overhang is
        // clipped; the later square adds 100 of 20000 pixels.
        Assert.Equal(1 + 100f / 20000, batcher.Fill, 4);
    }

    /// <summary>
    /// Each name needs its case in the switch below. A name without one would draw only the white
    /// quad, and Hidden would be 0 without anything having been tested.
    /// </summary>
    public static TheoryData<string> NoCovers => new() { "translucent picture", "faded tint", "clipped", "circle", "short of an edge", "additive", "source past the picture", "rotated quad" };

    [Theory]
    [MemberData(nameof(NoCovers))]
    public void WhatDoesNotHideTheWholeScreenHidesNothing(string why)
    {
        var list = Screen();
        list.FillRect(Whole, Color.White);
        var opaque = Solid(255);
        var full = new RectF(0, 0, 4, 4);
        switch (why)
        {
            // One step below full alpha is enough to let the background show, so there is no
            // tolerance.
            case "translucent picture": list.DrawTexture(Solid(254), Whole, Color.White); break;
            case "faded tint": list.DrawTexture(opaque, Whole, new Color(1, 1, 1, 0.99f)); break;
            case "clipped":
                list.PushClip(new RectF(0, 0, 100, 199));
                list.DrawTexture(opaque, Whole, Color.White);
                list.PopClip();
                break;
            case "circle":
                // The corners are about 112 pixels from the centre, so this circle of radius 500
                // cuts nothing off; a circle clip rules out a cover whatever its size.
                list.PushCircleClip(new Vector2(50, 100), 500);
                list.DrawTexture(opaque, Whole, Color.White);
                list.PopCircleClip();
                break;
            case "short of an edge": list.DrawTexture(opaque, new RectF(0, 0, 100, 199.5f), Color.White); break;
            case "additive": list.DrawQuad(opaque, full, new(0, 0), new(100, 0), new(100, 200), new(0, 200), Color.White, additive: true); break;
            // The source rectangle is 8 × 8 on a 4 × 4 picture, so it asks for texels the picture
            // does not have.
            case "source past the picture": list.DrawTexture(opaque, Whole, new RectF(0, 0, 8, 8), Color.White); break;
            // The diamond's bounding box holds the whole screen, but its corners stick out: for
            // (0, 0), 50/110 + 100/160 is about 1.08, just over the 1 that marks the edge. A test
            // of the bounds alone would wrongly hide the quad below.
            case "rotated quad": list.DrawQuad(opaque, full, new(50, -60), new(160, 100), new(50, 260), new(-60, 100), Color.White); break;
        }
        var batcher = new DrawBatcher();
        batcher.Build(list);
        Assert.Equal(0, batcher.Hidden);
    }

    [Fact]
    public void AQuadTurnedOverTheWholeScreenAndAFullScreenClipStillHide()
    {
        var opaque = Solid(255);
        var list = Screen();
        list.FillRect(Whole, Color.White);
        // This clip runs from -5 to 195 and 295, so it cuts nothing from the screen and must not
        // disqualify the picture as the 199-pixel clip above does.
        list.PushClip(new RectF(-5, -5, 200, 300));
        // Wound the other way and turned a little, but wider than the screen every way.
        list.DrawQuad(opaque, new RectF(0, 0, 4, 4), new(-60, 300), new(160, 320), new(170, -100), new(-70, -110), Color.White);
        list.PopClip();
        var batcher = new DrawBatcher();
        batcher.Build(list);
        Assert.Equal(1, batcher.Hidden);
    }

    [Fact]
    public void ABlackDimOverACoverDarkensWhatItCoversInsteadOfBeingDrawn()
    {
        var list = Screen();
        list.DrawTexture(Solid(255), Whole, Color.White);
        list.FillRect(new RectF(0, 0, 10, 10), new Color(1, 0.5f, 0));     // under both dims
        list.FillRect(Whole, new Color(0, 0, 0, 0.5f));
        list.FillRect(new RectF(10, 0, 10, 10), new Color(1, 1, 1, 0.5f)); // under the second only
        list.FillRect(Whole, new Color(0, 0, 0, 0.2f));
        list.FillRect(new RectF(20, 0, 10, 10), Color.White);              // over both
        var batcher = new DrawBatcher();
        batcher.Build(list);
        Assert.Equal(2, batcher.Folded);
        // Only the cover and the three small squares are submitted; a dim that was drawn would add
        // a whole screen each.
        Assert.Equal(1 + 3 * 100f / 20000, batcher.Fill, 4);
        // The cover and the first square let 0.5 × 0.8 of their light through, the second 0.8, the last all of it.
        Assert.Equal(new Color32(102, 102, 102, 255), batcher.Colors[0]); // the picture's white tint
        // Each quad has four vertices and the folded dims leave none, so every fourth entry starts
        // the next quad. Here (1, 0.5, 0) × 0.4 × 255 gives 102, 51, 0.
        Assert.Equal(new Color32(102, 51, 0, 255), batcher.Colors[4]);
        // The dim scales the colour only: 255 × 0.8 = 204, while alpha stays at 0.5, or 128.
        Assert.Equal(new Color32(204, 204, 204, 128), batcher.Colors[8]);
        Assert.Equal(new Color32(255, 255, 255, 255), batcher.Colors[12]);
    }

    [Fact]
    public void ADimWithoutACoverUnderItOrInColourIsDrawn()
    {
        // First a black veil over a translucent picture, then a reddish veil over an opaque one;
        // each pair breaks just one condition of folding.
        foreach (var (cover, veil) in new[] { (false, new Color(0, 0, 0, 0.5f)), (true, new Color(0.1f, 0, 0, 0.5f)) })
        {
            var list = Screen();
            if (cover) list.DrawTexture(Solid(255), Whole, Color.White);
            else list.DrawTexture(Solid(200), Whole, Color.White);
            list.FillRect(Whole, veil);
            var batcher = new DrawBatcher();
            batcher.Build(list);
            Assert.Equal(0, batcher.Folded);
            Assert.Equal(2, batcher.Fill, 4);
        }
    }

    [Fact]
    public void OpacityFollowsThePixelsAndIsKeptThroughARelease()
    {
        var t = Solid(255);
        Assert.True(t.IsOpaque);
        // The flag was already read as true, so this also shows that an edit updates an answer
        // given earlier.
        t.SetPixel(3, 3, new Color32(0, 0, 0, 200));
        Assert.False(t.IsOpaque);
        var path = Path.Combine(Path.GetTempPath(), $"opaque-{Guid.NewGuid():N}.png");
        Solid(255).SavePng(path);
        try
        {
            var loaded = Texture.LoadPng(path);
            Assert.False(loaded.PixelsResident);
            // Loading left the pixels undecoded; this read decodes them, which gives the release
            // below something to drop.
            _ = loaded.Pixels; // as an upload reads them
            Assert.True(loaded.ReleasePixels());
            Assert.True(loaded.IsOpaque); // known from the decoding, not decoded again
            Assert.False(loaded.PixelsResident);
        }
        finally { File.Delete(path); }
    }
}

public class UndecodablePictureTests
{
    [Fact]
    public void APictureWhosePixelsCannotBeDecodedHidesNothingAndThrowsOnlyWhenRead()
    {
        var path = Path.Combine(Path.GetTempPath(), $"broken-{Guid.NewGuid():N}.png");
        var good = new Texture(8, 8);
        good.Fill(new Color32(1, 2, 3, 255));
        // A PNG's signature and header chunk take 8 + 25 = 33 bytes, so damage from byte 40 on
        // leaves width and height readable. The formula changes every byte: b × 7 + 13 could equal
        // b modulo 256 only if 6b were odd.
        var bytes = good.EncodePng();
        // The header stays whole (size known at load); what follows it is garbage.
        for (var i = 40; i < bytes.Length; i++) bytes[i] = (byte)(bytes[i] * 7 + 13);
        File.WriteAllBytes(path, bytes);
        try
        {
            var picture = Texture.LoadPng(path);
            Assert.Equal((8, 8), (picture.Width, picture.Height));
            var list = new DrawList();
            list.Begin(100, 200);
            list.FillRect(new RectF(0, 0, 100, 200), Color.White);
            list.DrawTexture(picture, new RectF(0, 0, 100, 200), Color.White);
            var batcher = new DrawBatcher();
            batcher.Build(list);
            // Size, position and tint would all make this a cover; only the unreadable pixels
            // prevent it, and Build must get past them without throwing.
            Assert.Equal(0, batcher.Hidden);
            var e = Record.Exception(() => picture.Pixels);
            // If nothing was thrown, e is null, matches none of these types and fails the test
            // too.
            Assert.True(e is InvalidOperationException or IOException or ArgumentException, e?.GetType().Name);
        }
        finally { File.Delete(path); }
    }
}
