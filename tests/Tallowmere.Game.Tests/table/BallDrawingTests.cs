using System.Numerics;
using Tallowmere.Engine;
using static Tallowmere.BallTypes;

namespace Tallowmere.Tests.table;

public class BallDrawingTests
{
    [Fact]
    public void TheTableDrawsBackToFrontPictureShadowsThenTheBallsWithTheirShine()
    {
        var t = new TableSceneFixture(TableSceneFixture.Table("t", 9, 16, 0.36f, new Vector2(-4, -7.5f)));
        t.Render(TableSceneFixture.Level("t", (BallTypes.Cue, 0, -3), (Nine, 1, 2)));
        t.Frames(1);
        var commands = t.Host.DrawList.Commands.ToList();
        var nine = t.Renderer.GetBall(Nine);
        var shine = t.Renderer.GetBall(Nine).Renderer.Shine;

        int First(Func<DrawCommand, bool> f) => commands.FindIndex(c => f(c));
        var picture = First(c => c.Kind == DrawKind.Quad && c.Texture == t.Renderer.TableImage.Sprite.Texture);
        var shadows = commands.Select((c, i) => (c, i)).Where(x => x.c.Kind == DrawKind.Quad && x.c.Texture?.Name == "ball_shadow").Select(x => x.i).ToList();
        var spheres = commands.Select((c, i) => (c, i)).Where(x => x.c.Kind == DrawKind.Triangles).Select(x => x.i).ToList();
        Assert.True(picture >= 0);
        Assert.Equal(2, shadows.Count);
        Assert.Equal(2, spheres.Count);
        Assert.True(picture < shadows.Min() && shadows.Max() < spheres.Min());
        // Each sphere shows a reduced copy of its ball's picture, and its shine follows it at once.
        var sphere = commands[spheres[1]];
        Assert.StartsWith(nine.Renderer.Texture.Name, sphere.Texture.Name);
        Assert.True(sphere.Texture.Width < nine.Renderer.Texture.Width);
        Assert.Same(shine, commands[spheres[1] + 1].Texture);
        var mesh = nine.Renderer.Sphere;
        var quads = mesh.LongitudeSegments * mesh.LatitudeSegments;
        Assert.InRange(sphere.IndexCount / 3, quads / 2, quads); // about the front half of the sphere
    }

    [Fact]
    public void ARestingBallIsNotLaidOutAgainButATurningOneIs()
    {
        var t = new TableSceneFixture(TableSceneFixture.Table("t", 9, 16, 0.36f));
        t.Render(TableSceneFixture.Level("t", (BallTypes.Cue, 0, -3), (Nine, 1, 2)));
        t.Frames(1);
        var nine = t.Renderer.GetBall(Nine);
        var sphere = nine.Renderer.Sphere;
        // A mark in the last lay-out survives frames in which nothing about the ball changed...
        var marked = new Color(0.1f, 0.2f, 0.3f);
        sphere.Colors[0] = marked;
        t.Frames(3);
        Assert.Equal(marked, sphere.Colors[0]);
        // ...and goes as soon as the ball turns.
        t.Renderer.EnableBallColliders();
        nine.RigidBody.Velocity = new Vector3(1, 0, 0);
        t.Frames(2);
        Assert.NotEqual(marked, sphere.Colors[0]);
    }

    [Theory]
    [InlineData(1f, 0.25f, 8)]     // tiny: the coarsest sphere
    [InlineData(11.5f, 0.25f, 16)] // a ball of the portrait window
    [InlineData(30f, 0.25f, 28)]
    [InlineData(200f, 0.25f, 32)]  // huge: the finest sphere, never more
    [InlineData(11.5f, 0.05f, 32)]
    public void TheTessellationFollowsTheBallsSizeOnScreen(float radius, float tolerance, int segments)
    {
        var n = BallSphere.LongitudeSegmentsFor(radius, tolerance, 8, 32);
        Assert.Equal(segments, n);
        // Unless held at a bound, the outline keeps within the tolerance with the fewest steps of four.
        if (n is > 8 and < 32)
        {
            Assert.True(radius * (1 - MathF.Cos(MathF.PI / n)) <= tolerance);
            Assert.True(radius * (1 - MathF.Cos(MathF.PI / (n - 4))) > tolerance);
        }
    }

    [Fact]
    public void TheShadowStaysUnturnedAndOnItsSideOfTheBallWhileTheBallRolls()
    {
        var t = new TableSceneFixture(TableSceneFixture.Table("t", 9, 16, 0.36f));
        t.Render(TableSceneFixture.Level("t", (BallTypes.Cue, 0, -3)));
        var cue = t.Renderer.CueBall;
        t.Renderer.EnableBallColliders();
        cue.RigidBody.Velocity = new Vector3(1.5f, 2, 0);
        t.Frames(20);
        Assert.NotEqual(Quaternion.Identity, cue.Transform.Rotation);
        var shadowTurn = cue.Shadow.Transform.Rotation;
        Assert.True(MathF.Abs(shadowTurn.W) > 0.99999f, $"the shadow turned: {shadowTurn}");
        var (min, max) = cue.Shadow.GetComponent<SpriteRenderer>().Bounds;
        var p = cue.Transform.Position;
        // Down and to the right of the ball, away from the light.
        Assert.True((min.X + max.X) / 2 > p.X && (min.Y + max.Y) / 2 < p.Y);
    }
}
