/*
 * Shows the game screen without animation, narrows the window and checks that one further frame is
 * enough to refit the table camera. The expected half height comes from TableFit.For, fed with the
 * table area as it measures after the resize.
 */
using System.Numerics;
using Tallowmere.Engine;
using static Tallowmere.BallTypes;

namespace Tallowmere.Tests.table;

public class TableAreaFittingTests
{
    [Fact]
    public void AWindowOfANewShapeRefitsTheCameraInTheNextFrameWhileTheGameScreenShows()
    {
        var t = new TableSceneFixture(540, 960, TableSceneFixture.Table("t", 9, 16, 0.36f));
        ScreenController.Instance.Initialize();
        ScreenController.Instance.Show(ScreenNames.Game, animateHiding: false, animateShowing: false);
        t.Render(TableSceneFixture.Level("t", (BallTypes.Cue, 0, 0)));
        t.Frames(2);
        var before = t.Renderer.MainCamera.HalfHeight;

        t.Host.ScreenWidth = 300; // narrower than the table: its width now fills the area
        t.Frames(1);
        var area = t.Renderer.TableArea.Size;
        // Placing the area at the origin is enough, since only its size decides OrthographicSize.
        var expected = TableFit.For(new RectF(0, 0, area.X, area.Y), t.Renderer.CanvasRect.Size.Y, 9, 16).OrthographicSize;
        Assert.NotEqual(before, t.Renderer.MainCamera.HalfHeight);
        Assert.Equal(expected, t.Renderer.MainCamera.HalfHeight, 3);
    }
}
