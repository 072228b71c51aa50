using System.Numerics;
using Tallowmere.Engine;
using Xunit;

namespace Tallowmere.Engine.Tests.Rendering;

public class TextureAtlasTests
{
    static Texture Picture(int w, int h, byte shade)
    {
        var t = new Texture(w, h, $"p{shade}");
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                t.SetPixel(x, y, new Color32(shade, (byte)x, (byte)y, 255));
        return t;
    }

    // What the batch's texture holds at the vertex's texture coordinate (nearest pixel).
    static Color32 Sampled(DrawBatcher batcher, DrawBatch batch, int vertexOfBatch)
    {
        var v = batcher.Indices[batch.IndexStart] + vertexOfBatch;
        var uv = batcher.Uvs[v];
        var t = batch.Texture;
        var x = Math.Clamp((int)MathF.Floor(uv.X * t.Width), 0, t.Width - 1);
        var y = Math.Clamp((int)MathF.Floor(uv.Y * t.Height), 0, t.Height - 1);
        return t.GetPixel(x, y);
    }

    [Fact]
    public void SmallPicturesDrawnInTurnShareOneBatchAndSampleTheirOwnPixels()
    {
        var ball = Picture(8, 4, 10);
        var shine = Picture(4, 4, 20);
        var big = Picture(64, 64, 30);
        var list = new DrawList();
        for (var i = 0; i < 3; i++)
        {
            // A sphere-like mesh with texture coordinates over its whole picture, then a quad of part of another.
            list.DrawTriangles(ball, new[] { new Vector2(i, 0), new Vector2(i + 1, 0), new Vector2(i, 1) },
                new[] { new Vector2(0, 0), new Vector2(0.99f, 0), new Vector2(0, 0.99f) }, null, 3, new[] { 0, 1, 2 }, 3, Color.White);
            list.DrawTexture(shine, new RectF(i, 0, 1, 1), new RectF(1, 2, 2, 2), Color.White);
        }
        list.DrawTexture(big, new RectF(0, 0, 1, 1), Color.White);
        var batcher = new DrawBatcher { Atlas = new TextureAtlas(pageSize: 32, maxSide: 16) };
        batcher.Build(list);

        Assert.Equal(2, batcher.Batches.Count); // six small draws on a page, the large picture on its own
        var page = batcher.Batches[0];
        Assert.NotSame(ball, page.Texture);
        Assert.Same(big, batcher.Batches[1].Texture);
        Assert.Equal(new Color32(10, 0, 0), Sampled(batcher, page, 0));
        Assert.Equal(new Color32(10, 7, 0), Sampled(batcher, page, 1));
        Assert.Equal(new Color32(10, 0, 3), Sampled(batcher, page, 2));
        // The quad's last corner is the top-left of its source rectangle, (1, 2) of the shine.
        Assert.Equal(new Color32(20, 1, 2), Sampled(batcher, page, 6));
    }

    [Fact]
    public void EdgesAreRepeatedIntoTheMarginAndAChangedPictureIsCopiedAgain()
    {
        var picture = Picture(3, 3, 50);
        var atlas = new TextureAtlas(pageSize: 16, maxSide: 8);
        Assert.True(atlas.TryPlace(picture, out var page, out var x, out var y));
        // Filtering just beyond an edge reads the edge, as a clamped picture of its own would.
        Assert.Equal(picture.GetPixel(0, 0), page.GetPixel(x - 1, y - 1));
        Assert.Equal(picture.GetPixel(2, 1), page.GetPixel(x + 4, y + 1));
        Assert.Equal(picture.GetPixel(1, 2), page.GetPixel(x + 1, y + 4));

        var uploaded = page.Version;
        atlas.NextFrame();
        Assert.True(atlas.TryPlace(picture, out _, out _, out _));
        Assert.Equal(uploaded, page.Version); // nothing to copy for an unchanged picture
        picture.SetPixel(1, 1, new Color32(1, 2, 3));
        Assert.True(atlas.TryPlace(picture, out _, out var x2, out var y2));
        Assert.Equal((x, y), (x2, y2));
        Assert.Equal(new Color32(1, 2, 3), page.GetPixel(x + 1, y + 1));
        Assert.True(page.Version > uploaded);

        // A backend that holds the page sends only what changed since it last looked: the new entry and its margin.
        page.TakeChangedRegion(out _, out _, out _, out _);
        Assert.True(atlas.TryPlace(Picture(2, 2, 60), out _, out var ox, out var oy));
        Assert.True(page.TakeChangedRegion(out var rx, out var ry, out var rw, out var rh));
        Assert.Equal((ox - 2, oy - 2, 6, 6), (rx, ry, rw, rh));
        Assert.False(page.TakeChangedRegion(out _, out _, out _, out _)); // nothing since
        page.Fill(new Color32(0, 0, 0, 0));
        Assert.False(page.TakeChangedRegion(out _, out _, out rw, out _));
        Assert.Equal(-1, rw); // the whole page
    }

    [Fact]
    public void AFullAtlasEmptiesThePageUsedLongestAgoButNeverOneDrawnThisFrame()
    {
        // One 8×8 picture with its margin fills a 12×12 page.
        var atlas = new TextureAtlas(pageSize: 12, maxSide: 8, maxPages: 2);
        var a = Picture(8, 8, 1);
        var b = Picture(8, 8, 2);
        var c = Picture(8, 8, 3);
        Assert.True(atlas.TryPlace(a, out var pageA, out _, out _));
        atlas.NextFrame();
        Assert.True(atlas.TryPlace(b, out var pageB, out _, out _));
        Assert.NotSame(pageA, pageB);
        Assert.True(atlas.TryPlace(c, out var pageC, out _, out _));
        Assert.Same(pageA, pageC); // a was drawn a frame earlier
        Assert.Equal(new Color32(3, 0, 0), pageC.GetPixel(2, 2));
        // Both pages hold pictures of this frame: a has to draw from its own texture.
        Assert.False(atlas.TryPlace(a, out _, out _, out _));

        var list = new DrawList();
        list.DrawTexture(a, new RectF(0, 0, 1, 1), Color.White);
        list.DrawTexture(Picture(9, 9, 4), new RectF(0, 0, 1, 1), Color.White);
        list.DrawTriangles(b, new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY }, new[] { Vector2.Zero, new Vector2(2, 0), Vector2.UnitY },
            null, 3, new[] { 0, 1, 2 }, 3, Color.White);
        var batcher = new DrawBatcher { Atlas = atlas };
        batcher.Build(list);
        Assert.NotSame(a, batcher.Batches[0].Texture); // a new frame: a finds room again
        Assert.Equal("p4", batcher.Batches[1].Texture.Name); // too large
        Assert.Same(b, batcher.Batches[2].Texture); // repeats beyond its picture: only its own texture wraps like that
    }
}
