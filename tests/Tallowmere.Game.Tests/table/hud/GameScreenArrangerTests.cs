using System.Numerics;
using Tallowmere.Engine;
using Tallowmere.Tests.table;
using Xunit;

namespace Tallowmere.Tests.table.hud;

/// <summary>
/// Every shipped table in the real game scene, resized through portrait and landscape windows: no control covers the
/// table picture or another control, and everything stays on the screen.
/// </summary>
public class GameScreenArrangerTests
{
    static readonly (int W, int H)[] Sizes = { (400, 700), (400, 960), (540, 960), (1080, 960), (1920, 1080), (2560, 1440), (700, 400) };

    /// <summary>The first level of each table the game ships.</summary>
    public static IEnumerable<object[]> Tables()
    {
        var seen = new HashSet<string>();
        foreach (var (name, level) in LevelFiles.LoadAll())
            if (seen.Add(level.Core.TableId)) yield return new object[] { name };
    }

    static RectF ScreenRect(RectTransform rt)
    {
        var c = rt.GetWorldCorners();
        var canvas = Canvas.Of(rt.SceneObject);
        var a = canvas.WorldToScreen(c[0]);
        var b = canvas.WorldToScreen(c[2]);
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    static RectF TablePicture(GameRenderer r)
    {
        var t = r.TableImage.Transform;
        var half = r.TableImage.Sprite.Size * new Vector2(t.LocalScale.X, t.LocalScale.Y) / 2;
        var a = r.MainCamera.WorldToScreenPoint(t.Position - new Vector3(half, 0));
        var b = r.MainCamera.WorldToScreenPoint(t.Position + new Vector3(half, 0));
        return RectF.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    static List<(string Name, RectF Rect)> Pieces(GameRenderer r)
    {
        var screen = UIController.Instance.GameScreen;
        var list = new List<(string, RectF)>
        {
            ("table", TablePicture(r)),
            ("power bar", ScreenRect(r.Powerbar.SceneObject.GetComponent<RectTransform>())),
            ("fine tuner", ScreenRect(r.FineTuner.SceneObject.GetComponent<RectTransform>())),
            ("spin", ScreenRect(screen.SpinIndicator.SceneObject.GetComponent<RectTransform>())),
            ("top strip", ScreenRect(screen.TopPanel.GetComponent<RectTransform>())),
        };
        foreach (var button in new[] { screen.SettingsButton, screen.CuesButton, screen.SpinButton })
            if (button != null && button.SceneObject.ActiveInHierarchy) list.Add((button.SceneObject.Name, ScreenRect(button.SceneObject.GetComponent<RectTransform>())));
        foreach (var item in UIController.Instance.BoardBoosterItems)
            if (item.Parent.ActiveInHierarchy) list.Add((item.Parent.Name, ScreenRect(item.Parent.GetComponent<RectTransform>())));
        return list;
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void NoControlCoversTheTableOrAnotherControlAtAnyWindowSize(string level)
    {
        var f = new ShotSceneFixture(levelName: level);
        foreach (var (w, h) in Sizes)
        {
            f.Host.ScreenWidth = w;
            f.Host.ScreenHeight = h;
            f.Frame();
            f.Frame();
            var pieces = Pieces(f.Renderer);
            var window = new RectF(0, 0, w, h);
            foreach (var (name, rect) in pieces)
            {
                Assert.True(rect.Width > 0 && rect.Height > 0, $"{level} {w}x{h}: {name} has no size");
                Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.XMax <= w + 0.5f && rect.YMax <= h + 0.5f,
                    $"{level} {w}x{h}: {name} {rect} leaves the window {window}");
            }
            for (var i = 0; i < pieces.Count; i++)
            for (var j = i + 1; j < pieces.Count; j++)
            {
                var overlap = pieces[i].Rect.Intersect(pieces[j].Rect);
                Assert.True(overlap.Width < 0.5f || overlap.Height < 0.5f,
                    $"{level} {w}x{h}: {pieces[i].Name} {pieces[i].Rect} overlaps {pieces[j].Name} {pieces[j].Rect}");
            }
        }
    }
}
