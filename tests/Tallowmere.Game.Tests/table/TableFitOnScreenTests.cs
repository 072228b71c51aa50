using System.Numerics;
using Tallowmere.Engine;
using static Tallowmere.BallTypes;

namespace Tallowmere.Tests.table;

public class TableFitOnScreenTests
{
    [Theory]
    [InlineData(540, 960)]   // the default window: the area is relatively wider than the table
    [InlineData(960, 720)]   // a wide window
    [InlineData(300, 960)]   // a narrow one: the table's width fills the area
    public void TheTableFillsTheTableAreaAndItsPictureLiesOnIt(int width, int height)
    {
        var table = TableSceneFixture.Table("t", 9, 16, 0.36f, new Vector2(-4, -7.5f));
        var t = new TableSceneFixture(width, height, table);
        Assert.True(t.Render(TableSceneFixture.Level("t", (BallTypes.Cue, 0, 0))));
        var r = t.Renderer;

        // The table's 9 × 16 cells on screen, against the area's rectangle in pixels.
        var camera = r.MainCamera;
        var centre = r.SceneObjectsContainer.Transform.Position;
        var lo = camera.WorldToScreenPoint(centre - new Vector3(4.5f, 8, 0));
        var hi = camera.WorldToScreenPoint(centre + new Vector3(4.5f, 8, 0));
        var corners = r.TableArea.GetWorldCorners(); // overlay canvas: world space is screen pixels
        var area = RectF.FromMinMax(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
        const float px = 0.05f;
        Assert.True(lo.X >= area.X - px && hi.X <= area.XMax + px && lo.Y >= area.Y - px && hi.Y <= area.YMax + px, "inside the area");
        Assert.True(MathF.Abs((hi.X - lo.X) - area.Width) < px || MathF.Abs((hi.Y - lo.Y) - area.Height) < px, "filling one span");
        Assert.Equal(area.Center.X, (lo.X + hi.X) / 2, 2);
        Assert.Equal(area.Center.Y, (lo.Y + hi.Y) / 2, 2);

        // The picture: the grid and a one-cell border all round, centred on the table, in both kinds of area.
        var (min, max) = r.TableImage.Bounds;
        Assert.Equal(11, max.X - min.X, 3);
        Assert.Equal(18, max.Y - min.Y, 3);
        Assert.Equal(centre.X, (min.X + max.X) / 2, 3);
        Assert.Equal(centre.Y, (min.Y + max.Y) / 2, 3);
        // The ball lies at the table's centre on screen.
        var ball = camera.WorldToScreenPoint(r.CueBall.Transform.Position);
        Assert.Equal(area.Center.X, ball.X, 2);
    }

    [Fact]
    public void FittingTheCameraBeforeAnyLevelDoesNothing()
    {
        var t = new TableSceneFixture(TableSceneFixture.Table("t", 9, 16, 0.36f));
        var size = t.Renderer.MainCamera.HalfHeight;
        t.Renderer.AdjustCameraForTable();
        Assert.Equal(size, t.Renderer.MainCamera.HalfHeight);
        Assert.Equal(Vector3.Zero, t.Renderer.SceneObjectsContainer.Transform.Position);
    }
}
