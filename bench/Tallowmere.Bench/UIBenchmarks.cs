using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tallowmere.Engine;

namespace Tallowmere.Bench;

/// <summary>
/// The interface toolkit with 500 elements (507): 56 panels in a vertical layout group inside a scrolled, masked list,
/// each panel holding an image, a label, a button and six small pictures, under fade groups. One operation is
/// what a frame does before its per-frame work: fit the canvas, run the layout groups, walk the tree and hit-test
/// the pointer; the window is resized every time so the whole tree is laid out again.
/// </summary>
[MemoryDiagnoser]
public class UIBenchmarks
{
    GameHost _host;
    UISystem _ui;
    DrawList _list;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost { ScreenWidth = 540, ScreenHeight = 960 };
        _ui = _host.AddSystem(new UISystem());
        var canvas = Canvas.Create(_host.Scene, "Canvas");
        var view = RectTransform.Create("View", canvas.SceneObject);
        view.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-80, -200));
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("Content", view.SceneObject);
        content.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        var count = 3;
        for (var i = 0; i < 56; i++)
        {
            var panel = RectTransform.Create("Panel" + i, content.SceneObject);
            panel.SizeDelta = new Vector2(100, 160);
            panel.SceneObject.AddComponent<Image>();
            panel.SceneObject.AddComponent<FadeGroup>().Alpha = 0.9f;
            var text = RectTransform.Create("Text", panel.SceneObject);
            text.Set(new Vector2(0, 0.5f), new Vector2(0.6f, 1), new Vector2(0.5f), Vector2.Zero, new Vector2(-20, -10));
            text.SceneObject.AddComponent<Label>().Text = "Table " + i;
            var button = RectTransform.Create("Button", panel.SceneObject);
            button.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(160, 100));
            button.SceneObject.AddComponent<Image>();
            button.SceneObject.AddComponent<Button>();
            count += 3;
            for (var k = 0; k < 6; k++)
            {
                var pic = RectTransform.Create("Pic" + k, panel.SceneObject);
                pic.Set(new Vector2(k / 6f, 0), new Vector2(k / 6f, 0), new Vector2(0, 0), new Vector2(10, 10), new Vector2(50, 50));
                pic.SceneObject.AddComponent<Image>();
                count++;
            }
        }
        if (count < 500) throw new InvalidOperationException($"Only {count} elements.");
        _list = new DrawList();
        _host.Frame(1 / 60f);
    }

    [Benchmark]
    public Graphic LayoutAndHitTest()
    {
        // A different window size each time: everything is laid out anew.
        _frame++;
        _host.ScreenWidth = 540 + (_frame & 1);
        return _ui.Raycast(new Vector2(270, 480));
    }

    [Benchmark]
    public int Draw()
    {
        _frame++;
        _host.ScreenWidth = 540 + (_frame & 1);
        _list.Begin(_host.ScreenWidth, _host.ScreenHeight);
        _ui.Draw(_list);
        return _list.Count;
    }
}
