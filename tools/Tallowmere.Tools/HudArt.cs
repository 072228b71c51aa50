using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// Pictures of the game screen's HUD: the star meter's earned and unearned stars and the "no black" mark of a
/// goal that forbids potting the black; and the rating popup's star, pale so that the popup's colours tint it.
/// The HUD and rating popup records point at these files.
/// </summary>
public static class HudArt
{
    public const string Folder = "pictures/hud";
    const int Size = 128;

    static readonly Color Rim = Color.FromHex("#1E1410");

    public static readonly (string Name, Action<IconCanvas> Paint)[] Icons =
    {
        ("star_on", StarOn),
        ("star_off", StarOff),
        ("no_black", NoBlack),
        ("rate_star", RateStar),
    };

    public static void Write(string assets)
    {
        var dir = Path.Combine(assets, Folder);
        Directory.CreateDirectory(dir);
        foreach (var (name, paint) in Icons) EconomyArt.Render(paint, Size, name).SavePng(Path.Combine(dir, name + ".png"));
        Console.WriteLine($"hud: {Icons.Length} pictures in {dir}");
    }

    static readonly List<Vector2> StarShape = IconCanvas.Star(new Vector2(0, -0.04f), 0.9f, 0.4f, 5);

    static float Star(Vector2 p) => IconCanvas.Polygon(p, StarShape) - 0.02f;

    static void StarOn(IconCanvas c)
    {
        c.FillOutlined(Star, IconCanvas.Vertical(Color.FromHex("#FFF1A0"), Color.FromHex("#F0A01C"), 0.86f, -0.8f), Rim, 0.07f);
        // A soft highlight on the upper arms.
        c.Fill(p => IconCanvas.Polygon(p, StarShape) + 0.14f + (p.Y < 0.12f ? 1 : 0), new Color(1, 1, 1, 0.4f));
    }

    static void StarOff(IconCanvas c)
    {
        c.FillOutlined(Star, IconCanvas.Vertical(Color.FromHex("#5D6B66"), Color.FromHex("#37423E"), 0.86f, -0.8f), Rim, 0.07f);
        c.Fill(p => IconCanvas.Polygon(p, StarShape) + 0.14f, new Color(0, 0, 0, 0.18f));
    }

    static void RateStar(IconCanvas c)
    {
        c.FillOutlined(Star, IconCanvas.Vertical(Color.White, Color.FromHex("#C9C9C9"), 0.86f, -0.8f), Color.FromHex("#3A3A3A"), 0.06f);
        c.Fill(p => IconCanvas.Polygon(p, StarShape) + 0.14f + (p.Y < 0.12f ? 1 : 0), new Color(1, 1, 1, 0.45f));
    }

    static void NoBlack(IconCanvas c)
    {
        var o = Vector2.Zero;
        c.FillOutlined(p => IconCanvas.Circle(p, o, 0.6f), IconCanvas.Sphere(o, 0.6f, Color.FromHex("#1B1B1E")), Rim, 0.045f);
        var at = new Vector2(-0.05f, 0.05f);
        c.Fill(p => IconCanvas.Circle(p, at, 0.25f), IconCanvas.Sphere(o, 0.6f, Color.FromHex("#F4F1E6")));
        c.Fill(p => MathF.Max(IconCanvas.Ring(p, at, 0.09f, 0.04f), -IconCanvas.Circle(p, at, 0.3f)), Color.FromHex("#1B1B1E"));
        // The forbidding ring and bar over the ball.
        var red = Color.FromHex("#E8322E");
        c.FillOutlined(p => MathF.Min(IconCanvas.Ring(p, o, 0.8f, 0.1f),
            IconCanvas.Segment(p, new Vector2(-0.57f, 0.57f), new Vector2(0.57f, -0.57f), 0.1f)), red, Rim, 0.04f);
    }
}
