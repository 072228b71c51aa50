using System.Numerics;
using Tallowmere.Engine;
using Xunit;

namespace Tallowmere.Tests.table;

/// <summary>The power bar in the real game scene: its travel is the bar a player sees, and it says the power.</summary>
public class PowerbarSceneTests
{
    static RectF ScreenRect(SceneObject o)
    {
        var rt = o.GetComponent<RectTransform>();
        var c = rt.GetWorldCorners();
        var canvas = Canvas.Of(o);
        var a = canvas.WorldToScreen(c[0]);
        var b = canvas.WorldToScreen(c[2]);
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    static SceneObject Child(SceneObject root, string name) =>
        root.GetComponentsInChildren<RectTransform>(true).First(r => r.SceneObject.Name == name).SceneObject;

    [Theory]
    [InlineData(540, 960, 0.5f, "50")]
    [InlineData(540, 960, 1f, "100")]
    [InlineData(1920, 1080, 0.25f, "25")]
    [InlineData(400, 700, 1.2f, "100")] // past the mark it stays at full power
    public void PullingOverAShareOfTheVisibleBarGivesThatShareOfPower(int width, int height, float share, string shown)
    {
        var f = new ShotSceneFixture(width: width, height: height);
        var bar = f.Renderer.Powerbar;
        var slot = ScreenRect(Child(bar.SceneObject, "Slot"));
        var mark = ScreenRect(Child(bar.SceneObject, "FullPowerMark"));
        // Most of the slot is travel: from the top gap down to the full-power mark near the slot's bottom.
        Assert.True(mark.Center.Y - slot.Y < 0.05f * slot.Height, "the full-power mark is at the bottom of the bar");
        var start = ScreenRect(bar.PowerbarRt.SceneObject).YMax; // the cue tip at rest: the fill's top (screen y is up)
        var travel = start - mark.Center.Y;
        Assert.True(travel > 0.9f * slot.Height, $"travel {travel} of a {slot.Height} px bar");

        var from = new Vector2(slot.Center.X, slot.YMax - 2);
        f.Down(from);
        for (var i = 1; i <= 10; i++) f.MoveTo(from - new Vector2(0, travel * share * i / 10));
        var power = MathF.Min(1, share);
        Assert.Equal(power, bar.CalculatePower(), 2);
        Assert.Equal(shown, bar.PowerText.Text);
        Assert.True(bar.PowerText.SceneObject.ActiveInHierarchy);
        // The fill reaches the cue tip: at full power, the mark.
        var fill = ScreenRect(bar.PowerbarRt.SceneObject);
        Assert.Equal(start - travel * power, fill.Y, 1.5f);
    }
}
