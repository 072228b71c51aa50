/*
 * Compares the aim drawn after a window resize with the aim a new scene draws at the same size.
 * Measure turns the cue to one fixed angle, runs two frames and reads the line, ring and cue, so
 * both scenes are sampled alike.
 */
using System.Numerics;
using Tallowmere.Engine;
using Xunit;

namespace Tallowmere.Tests.table;

/// <summary>A window resized during a level: the aim drawn afterwards is the one a fresh start at that size draws.</summary>
public class WindowResizeTests
{
    const float Angle = 63f;

    readonly record struct Aim(float Line1Units, float RingUnits, Vector2 RingOffPixels, Vector2 CueOffPixels, float Line1OffUnits);

    static Aim Measure(ShotSceneFixture f)
    {
        f.Renderer.Cue.SetRotation(Angle);
        f.Frame();
        f.Frame();
        var line = f.Renderer.TargetLineRenderer;
        var g = line.Geometry;
        Assert.True(g.HasHit);
        var scale = Canvas.Of(line.SceneObject).ScaleFactor;
        // Screen distances are pixels and SizeDelta is canvas units, so the distance is divided by
        // the canvas scale: 300 px at a scale of 1.5 should give a line of 200 units.
        var expected = (f.Screen(g.Ghost) - f.Screen(g.Origin)).Length() / scale;
        var cue = f.Renderer.Cue;
        var cueScreen = Canvas.Of(cue.SceneObject).WorldToScreen(cue.Transform.Position);
        return new Aim(line.Line1.LineRect.SizeDelta.X, line.Circle.RectTransform.SizeDelta.X,
            f.Screen(line.Circle.RectTransform) - f.Screen(g.Ghost), cueScreen - f.Screen(f.CueBall.Transform.Position),
            line.Line1.LineRect.SizeDelta.X - expected);
    }

    [Theory]
    [InlineData(1080, 960)]
    [InlineData(400, 960)]
    [InlineData(1920, 1080)]
    public void AfterAResizeTheLineTheRingAndTheCueMatchAFreshStartAtThatSize(int width, int height)
    {
        var fresh = Measure(new ShotSceneFixture(width: width, height: height));

        var f = new ShotSceneFixture();
        // Draws the aim once at the fixture's default size, so the resize meets a line, ring and
        // cue already laid out for another window.
        Measure(f);
        f.Host.ScreenWidth = width;
        f.Host.ScreenHeight = height;
        var resized = Measure(f); // two frames after the window changed

        Assert.Equal(fresh.Line1Units, resized.Line1Units, 0.5f);
        Assert.Equal(fresh.RingUnits, resized.RingUnits, 0.1f);
        Assert.True(Math.Abs(resized.Line1OffUnits) < 0.5f, $"line 1 is {resized.Line1OffUnits} units off its contact");
        Assert.True(resized.RingOffPixels.Length() < 1, $"ring {resized.RingOffPixels} px off the ghost ball");
        Assert.True(resized.CueOffPixels.Length() < 1, $"cue {resized.CueOffPixels} px off the cue ball");
    }
}
