using System.Numerics;
using Tallowmere.Engine;
using Tallowmere.Tests.ui;
using Xunit;

namespace Tallowmere.Tests.ui.map;

/// <summary>
/// The map at every size of the grid, reached by live resizes and by a fresh start: its background covers the window,
/// its bars and buttons lie inside it at their edges, the current level sits in the middle, the labels fit — and a
/// resize gives what a fresh start at that size gives.
/// </summary>
public class MapSizeGridTests
{
    static void Show(MapFixture f, int w, int h)
    {
        f.Host.ScreenWidth = w;
        f.Host.ScreenHeight = h;
        f.Seconds(0.5f);
    }

    static List<(string Name, RectF Rect)> Pieces(MainMenuScreen menu)
    {
        var list = new List<(string, RectF)>();
        void Add(string name, Component c)
        {
            if (c != null && c.SceneObject.ActiveInHierarchy) list.Add((name, SizeGrid.ScreenRect(c.SceneObject.GetComponent<RectTransform>())));
        }
        Add("coins", menu.CoinBalancePanel);
        Add("settings", menu.SettingsButton);
        Add("cues", menu.CuesButton);
        Add("wheel", menu.FortuneWheelButton);
        Add("star bar", menu.StarGiftProgress);
        Add("title", menu.Theme.LocationTitle);
        return list;
    }

    static string Snapshot(MapFixture f)
    {
        var menu = f.Menu;
        var parts = Pieces(menu).Select(p => $"{p.Name}={p.Rect.X:0.0},{p.Rect.Y:0.0},{p.Rect.Width:0.0},{p.Rect.Height:0.0}");
        var bg = SizeGrid.ScreenRect(menu.Theme.LocationBackground.RectTransform);
        var pin = menu.CurrentPin != null && menu.CurrentPin.SceneObject.ActiveInHierarchy
            ? SizeGrid.ScreenRect(menu.CurrentPin.SceneObject.GetComponent<RectTransform>()).Center : default;
        return string.Join(" ", parts) + $" background={bg.Width:0},{bg.Height:0} pin={pin.X:0.0},{pin.Y:0.0}";
    }

    static List<string> Check(MapFixture f, int w, int h, bool centred)
    {
        var faults = new List<string>();
        var menu = f.Menu;
        var pieces = Pieces(menu);
        foreach (var (name, rect) in pieces)
            if (!SizeGrid.Inside(rect, w, h)) faults.Add($"map {w}x{h}: {name} {rect} leaves the window");
        for (var i = 0; i < pieces.Count; i++)
        for (var j = i + 1; j < pieces.Count; j++)
            if (SizeGrid.Overlap(pieces[i].Rect, pieces[j].Rect)) faults.Add($"map {w}x{h}: {pieces[i].Name} overlaps {pieces[j].Name}");
        var bg = SizeGrid.ScreenRect(menu.Theme.LocationBackground.RectTransform);
        if (!(bg.X <= 0.5f && bg.Y <= 0.5f && bg.XMax >= w - 0.5f && bg.YMax >= h - 0.5f))
            faults.Add($"map {w}x{h}: the background {bg} does not cover the window");
        // The top bar's pieces hug the top edge, the star bar and the side buttons the bottom one.
        foreach (var (name, rect) in pieces)
        {
            var top = name is "coins" or "settings" or "title";
            var gap = top ? h - rect.YMax : rect.Y;
            if (gap > h * 0.2f) faults.Add($"map {w}x{h}: {name} {rect} is {gap:0} px from its edge");
        }
        var pin = menu.CurrentPin;
        if (centred && pin != null && pin.SceneObject.ActiveInHierarchy)
        {
            var c = SizeGrid.ScreenRect(pin.SceneObject.GetComponent<RectTransform>()).Center;
            // The map scrolls the current level (well into the map) to the middle, and the path runs across the middle.
            if (MathF.Abs(c.X - w / 2f) > w * 0.1f || MathF.Abs(c.Y - h / 2f) > h * 0.3f)
                faults.Add($"map {w}x{h}: the current level's pin at {c} is far from the middle");
        }
        SizeGrid.CheckLabels(menu.SceneObject, w, h, "map", faults);
        return faults;
    }

    // Deep in the map the current level is centred; near its start the map stops at its first location.
    [Theory]
    [InlineData(30, true)]
    [InlineData(5, false)]
    public void TheMapFillsEveryWindowSizeAndALiveResizeMatchesAFreshStart(int completed, bool centred)
    {
        var live = new MapFixture(completed: completed);
        var faults = new List<string>();
        var seen = new Dictionary<(int, int), string>();
        foreach (var (w, h) in SizeGrid.Sizes.Concat(new[] { (1000, 600), (540, 960), (1920, 1080) }))
        {
            Show(live, w, h);
            faults.AddRange(Check(live, w, h, centred));
            var snapshot = Snapshot(live);
            if (!seen.TryAdd((w, h), snapshot)) Assert.Equal(seen[(w, h)], snapshot);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()) + "\n" + string.Join("\n", seen.Select(kv => kv.Key + ": " + kv.Value)));
        foreach (var (w, h) in new[] { (1000, 600), (1920, 1080), (400, 700) })
        {
            var fresh = new MapFixture(completed: completed, size: (w, h));
            fresh.Seconds(0.5f);
            Assert.Equal(seen[(w, h)], Snapshot(fresh));
        }
    }
}
