using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.table;

public class TableFitTests
{
    // A 9 × 16 table (ratio 0.5625) in areas of three shapes, on a canvas 1920 units high.
    [Theory]
    [InlineData(900f, 1200f, 12.8f)]   // wider than the table: its height fills the area (16 × 1920 / 2400)
    [InlineData(675f, 1200f, 12.8f)]   // the table's own ratio: the height rule, and the width fits exactly too
    [InlineData(600f, 1200f, 14.4f)]   // narrower: its width fills the area (× 0.5625 / 0.5)
    public void TheCameraFitFillsTheAreasHeightUnlessTheAreaIsRelativelyNarrower(float w, float h, float size)
    {
        var area = new RectF(-w / 2 + 30, -h / 2 - 100, w, h);
        var fit = TableFit.For(area, 1920, 9, 16);

        Assert.Equal(size, fit.OrthographicSize, 3);
        var k = fit.CanvasUnitsPerUnit;
        Assert.Equal(1920 / (2 * fit.OrthographicSize), k, 3);
        Assert.True(9 * k <= w + 0.01f && 16 * k <= h + 0.01f, "the table fits the area");
        Assert.True(MathF.Abs(9 * k - w) < 0.01f || MathF.Abs(16 * k - h) < 0.01f, "and fills one of its spans");
        // The table's centre lies under the area's centre.
        Assert.Equal(30 / k, fit.ContainerPosition.X, 3);
        Assert.Equal(-100 / k, fit.ContainerPosition.Y, 3);
    }

    [Theory]
    [InlineData(900f, 1200f)]
    [InlineData(675f, 1200f)]
    [InlineData(600f, 1200f)]
    public void TheTablePictureCoversTheGridAndItsBorderAtTheFitsScaleInEveryAreaShape(float w, float h)
    {
        var fit = TableFit.For(new RectF(-w / 2, -h / 2, w, h), 1920, 9, 16);
        var picture = TableFit.TablePictureSize(new Vector2(w, h), 9, 16);
        // (W + 2) × (H + 2) cells of the fitted scale: the border stays one cell wide on every side, never stretched.
        Assert.Equal(11, picture.X / fit.CanvasUnitsPerUnit, 3);
        Assert.Equal(18, picture.Y / fit.CanvasUnitsPerUnit, 3);
    }
}
