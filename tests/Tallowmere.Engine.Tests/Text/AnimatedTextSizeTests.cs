using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Text;

public class AnimatedTextSizeTests
{
    [Fact]
    public void ATextWhoseSizeAnimatesKeepsOneLayoutAndScalesIt()
    {
        var batcher = new DrawBatcher();
        var list = new DrawList();
        list.Begin(400, 300);
        void Draw(float size)
        {
            list.Begin(400, 300);
            list.DrawText("Level 17", new RectF(10, 10, 300, 100), size, Color.White, new Vector2(0.5f, 0.5f));
            batcher.Build(list);
        }
        // A popup's opening: the size eases from 4 to 24 over 40 frames.
        float Size(int frame) => 4 + 20 * MathF.Sin(frame / 39f * MathF.PI / 2);
        for (var i = 0; i < 40; i++) Draw(Size(i));
        Assert.Equal(1, batcher.Layouts.Count); // not one per frame
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 40; i++) Draw(Size(i) + 0.01f); // opening again: other sizes, the glyphs of the same whole sizes
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Scaled from its whole size, the text spans what it spans drawn at that size scaled.
        Draw(20);
        var at20 = Span(batcher);
        Draw(20.4f);
        var at204 = Span(batcher);
        Assert.Equal(at20 * 20.4f / 20, at204, 1.5f);
    }

    static float Span(DrawBatcher b)
    {
        float min = float.MaxValue, max = float.MinValue;
        for (var v = 0; v < b.VertexCount; v++)
        {
            min = MathF.Min(min, b.Positions[v].X);
            max = MathF.Max(max, b.Positions[v].X);
        }
        return max - min;
    }
}
