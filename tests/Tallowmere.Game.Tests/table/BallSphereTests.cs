using System.Numerics;

namespace Tallowmere.Tests.table;

public class BallSphereTests
{
    static readonly BallShading Flat = new(new Vector3(0, 0, -1), 1, 0);

    /// <summary>The texture coordinates that show at the middle of the drawn ball.</summary>
    static Vector2 UvAtCentre(BallSphere s)
    {
        var best = -1;
        for (var k = 0; k < s.IndexCount; k++)
        {
            var i = s.Indices[k];
            if (best < 0 || s.Positions[i].LengthSquared() < s.Positions[best].LengthSquared()) best = i;
        }
        return s.Uvs[best];
    }

    [Fact]
    public void UnturnedTheMiddleOfThePictureFacesTheCameraAndOnlyTheFrontHalfIsDrawn()
    {
        var s = new BallSphere(32, 16);
        s.Project(Quaternion.Identity, Vector2.Zero, 10, Flat);
        Assert.Equal(new Vector2(0.5f, 0.5f), UvAtCentre(s));
        // Half the quads, less the ones that fold into the poles' points.
        Assert.InRange(s.IndexCount / 3, 32 * 16 / 2 * 2 - 64, 32 * 16);
        for (var k = 0; k < s.IndexCount; k += 3)
        {
            Vector2 a = s.Positions[s.Indices[k]], b = s.Positions[s.Indices[k + 1]], c = s.Positions[s.Indices[k + 2]];
            Assert.True((b - a).X * (c - a).Y - (b - a).Y * (c - a).X > 0, "drawn faces wind counter-clockwise");
        }
    }

    [Fact]
    public void TheDrawnPictureTurnsWithTheBall()
    {
        var s = new BallSphere(32, 16);
        // A quarter turn about +y brings the picture's right quarter (u = 0.75) to the front...
        s.Project(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), Vector2.Zero, 10, Flat);
        Assert.Equal(0.75f, UvAtCentre(s).X, 3);
        // ...and an eighth of a turn about +x the rows half way to the south pole (v = 0.75).
        s.Project(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4), Vector2.Zero, 10, Flat);
        Assert.Equal(0.75f, UvAtCentre(s).Y, 3);
    }

    [Fact]
    public void TheLightStaysWithTheScreenWhileThePictureTurns()
    {
        var shading = new BallShading(Vector3.Normalize(new Vector3(-1, 1, -1)), 0.4f, 0.6f);
        var s = new BallSphere(32, 16);
        float BrightnessUpLeft(Quaternion q)
        {
            s.Project(q, Vector2.Zero, 10, shading);
            var best = s.Indices[0];
            var dir = Vector2.Normalize(new Vector2(-1, 1)) * 10 * 0.8f;
            for (var k = 0; k < s.IndexCount; k++)
            {
                var i = s.Indices[k]; // drawn vertices only: the back half lands on the same pixels
                if (Vector2.Distance(s.Positions[i], dir) < Vector2.Distance(s.Positions[best], dir)) best = i;
            }
            return s.Colors[best].R;
        }
        var unturned = BrightnessUpLeft(Quaternion.Identity);
        Assert.Equal(unturned, BrightnessUpLeft(Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 2, 0.5f)), 2.1f)), 1);
        Assert.True(unturned > 0.9f);
    }
}
