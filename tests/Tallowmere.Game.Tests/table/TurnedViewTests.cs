using System.Numerics;
using Tallowmere.Engine;
using Xunit;

namespace Tallowmere.Tests.table;

/// <summary>
/// A landscape window turns the table camera a quarter: a tap aims where it looks on screen, the cue's picture lies
/// along the aim as drawn, and the table (physics, aim angles) is the one a portrait window shows.
/// </summary>
public class TurnedViewTests
{
    static float ScreenAngle(Vector2 from, Vector2 to) => MathUtils.Clamp0360(MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180 / MathF.PI);

    static float Difference(float a, float b) => MathF.Abs(((a - b) % 360 + 540) % 360 - 180);

    [Fact]
    public void InALandscapeWindowATapAimsAtTheBallUnderItAndTheCueLiesAlongTheAimOnScreen()
    {
        var f = new ShotSceneFixture(level: 5, width: 1200, height: 700);
        var r = f.Renderer;
        Assert.True(r.Turned);
        // The table's long side runs along the window.
        var lo = f.Screen(r.SceneObjectsContainer.Transform.Position - new Vector3(r.CurrentTableData.Width / 2f, r.CurrentTableData.Height / 2f, 0));
        var hi = f.Screen(r.SceneObjectsContainer.Transform.Position + new Vector3(r.CurrentTableData.Width / 2f, r.CurrentTableData.Height / 2f, 0));
        Assert.True(MathF.Abs(hi.X - lo.X) > MathF.Abs(hi.Y - lo.Y), "the long side lies across the window");

        var cueBall = r.CueBall;
        var target = r.Balls.First(b => b != cueBall && b.SceneObject.ActiveInHierarchy);
        f.Tap(f.Screen(target.Transform.Position));
        f.Frame();
        var world = AimUnits.PlanarAngle(cueBall.Transform.Position, target.Transform.Position);
        Assert.True(Difference(r.Cue.GetRotationAngle(), world) < 0.5f, $"aimed {r.Cue.GetRotationAngle()}, the ball lies at {world}");
        // The picture on the interface turns with the view: its +x runs from the cue ball to the ball as drawn.
        var x = Vector3.Transform(Vector3.UnitX, r.Cue.Transform.Rotation);
        var drawn = MathUtils.Clamp0360(MathF.Atan2(x.Y, x.X) * 180 / MathF.PI);
        var onScreen = ScreenAngle(f.Screen(cueBall.Transform.Position), f.Screen(target.Transform.Position));
        Assert.True(Difference(drawn, onScreen) < 0.5f, $"the cue is drawn at {drawn}, the ball lies at {onScreen} on screen");

        // Back to portrait: the same table angle, the view upright again.
        f.Host.ScreenWidth = 540;
        f.Host.ScreenHeight = 960;
        f.Frame();
        f.Frame();
        Assert.False(r.Turned);
        Assert.True(Difference(r.Cue.GetRotationAngle(), world) < 0.5f);
        x = Vector3.Transform(Vector3.UnitX, r.Cue.Transform.Rotation);
        Assert.True(Difference(MathUtils.Clamp0360(MathF.Atan2(x.Y, x.X) * 180 / MathF.PI), world) < 0.5f);
    }

    // Dragging right above the cue ball (as the player sees it) turns the cue clockwise, turned view or not.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1200, 700)]
    public void ADragTurnsTheCueTheWayItLooksOnScreen(int width, int height)
    {
        var f = new ShotSceneFixture(level: 5, width: width, height: height);
        var ball = f.Screen(f.CueBall.Transform.Position);
        var before = f.Renderer.Cue.GetRotationAngle();
        var from = ball + new Vector2(-60, 120);
        f.Drag(from, from + new Vector2(80, 0));
        f.Frame();
        var turned = ((f.Renderer.Cue.GetRotationAngle() - before) % 360 + 540) % 360 - 180;
        Assert.True(turned < -0.5f, $"{width}x{height}: the cue turned {turned} degrees");
    }
}
