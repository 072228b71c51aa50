using Tallowmere.Engine;

namespace Tallowmere.Desktop.Tests;

public class MediaSceneTests
{
    [Fact]
    public void TheMediaSceneRunsHeadlessWithoutSoundOrWindow()
    {
        var data = Executable.NewTempDir();
        var r = Executable.Run(new[] { "--headless", "--scene", "media", "--frames", "90", "--data-dir", data });
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        Assert.DoesNotContain("EXCEPTION", r.Output);
    }

    [SkippableFact]
    public void TheMediaSceneDrawsTextsSpritesLinesAndParticles()
    {
        Executable.RequireVirtualScreen();
        var dir = Executable.NewTempDir();
        var shot = Path.Combine(dir, "media.png");
        var r = Executable.Run(new[] { "--scene", "media", "--frames", "40", "--screenshot", shot, "--data-dir", dir }, virtualScreen: true);
        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        Assert.DoesNotContain("EXCEPTION", r.Output);
        var p = Texture.LoadPng(shot);
        Assert.Equal((540, 960), (p.Width, p.Height));
        int Count(Func<Color32, bool> match, int x0, int y0, int x1, int y1)
        {
            var n = 0;
            for (var y = y0; y < y1; y++)
                for (var x = x0; x < x1; x++)
                    if (match(p.GetPixel(x, y))) n++;
            return n;
        }
        static bool Cream(Color32 c) => c.R > 220 && c.G > 210 && c.B > 170 && c.B < 225;
        // The bold title is cream ink at the top, in letter shapes, not a block.
        var title = Count(Cream, 100, 15, 440, 70);
        Assert.InRange(title, 1500, 12000);
        // The yellow one ball and the blue two ball sprites.
        Assert.True(Count(c => c.R > 180 && c.G > 150 && c.B < 80, 300, 125, 360, 185) > 500);
        Assert.True(Count(c => c.B > 140 && c.R < 80, 370, 125, 430, 185) > 500);
        // The blue square-capped line and the felt mesh's green.
        Assert.True(Count(c => c.B > 200 && c.G > 150 && c.R < 120, 380, 320, 500, 410) > 1000);
        Assert.True(Count(c => c.G > 90 && c.R < 80 && c.B < 120, 30, 100, 250, 320) > 8000);
        // The burst's warm sparks below the right half.
        Assert.True(Count(c => c.R > 150 && c.R > c.B + 60, 260, 600, 500, 860) > 100);
        // The link line's blue at the bottom.
        Assert.True(Count(c => c.B > 200 && c.G > 150 && c.R < 140, 300, 890, 480, 925) > 50);
    }
}
