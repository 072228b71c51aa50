using System.Numerics;
using Xunit;

namespace Tallowmere.Engine.Tests.UI;

public class CameraProjectionTests
{
    [Fact]
    public void ACanvasInFrontOfACameraFillsTheScreenAndSharesTheWorld()
    {
        var ui = new UITestHost(540, 960);
        var cameraObject = new SceneObject("camera", ui.Host.Scene);
        cameraObject.Transform.Position = new Vector3(3, -2, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.HalfHeight = 8;
        ui.Canvas.Projection = new CameraProjection(camera);
        ui.Canvas.UpdateLayout();

        // A control at the canvas centre sits on the camera's centre, on the canvas plane.
        var centre = ui.Add("centre");
        centre.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        ui.Frame();
        var p = centre.Transform.Position;
        Assert.Equal(3f, p.X, 3);
        Assert.Equal(-2f, p.Y, 3);
        Assert.Equal(0f, p.Z, 3);

        // A world object's position given to a control puts the control over it on the screen.
        centre.Transform.Position = new Vector3(5, 1, 0);
        var screen = camera.WorldToScreenPoint(new Vector3(5, 1, -0.3f));
        var quad = UIQuad.Of(centre, ui.Canvas);
        Assert.Equal(screen.X, quad.Origin.X, 2);
        Assert.Equal(screen.Y, quad.Origin.Y, 2);
        // The canvas still spans the whole window: its top-right corner is the screen's.
        var corners = ui.Canvas.RectTransform.GetWorldCorners();
        var topRight = camera.WorldToScreenPoint(corners[2]);
        Assert.Equal(540f, topRight.X, 1);
        Assert.Equal(960f, topRight.Y, 1);
    }
}
