/*
 * Checks a list that shows many entries with few item objects by moving items between placeholders
 * as the content scrolls. ListFixture builds the canvas, view, content and handler, ScrollTo
 * places the content and runs a frame, and AssertConsistent then compares every entry with the
 * item shown for it. Unless a test gives sizes, entries are 100 units long, so entry i covers i ×
 * 100 to i × 100 + 100 and expected indices can be worked out from the offset. Events are recorded
 * as text in the order they arrive.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.ui;

/// <summary>An entry of the test lists: its own size along the list.</summary>
sealed class Entry : IRecyclableDataObject
{
    /// <summary>
    /// The entry's index in the fixture's data, by which centre events name it.
    /// </summary>
    public int Number;
    public Vector2 Size = new(100, 100);
    public Vector2 GetRectSize() => Size;
}

/// <summary>
/// Remembers the entry it was set up with and forgets it on removal, so an item reused without a
/// new Setup is caught when the entries are compared.
/// </summary>
sealed class EntryItem : RecyclableListItem<Entry>
{
    public Entry Shown;
    public int Setups, Removals;
    public override void Setup(Entry dataObject) { Shown = dataObject; Setups++; }
    public override void Removed() { Shown = null; Removals++; }
}

sealed class SizedListHandler : RecyclableListHandler<Entry>
{
    public SizedListHandler(ListHandlerOrientation o, List<Entry> data, Prefab t, RectTransform c, ScrollRect s)
        : base(o, data, t, new Vector2(100, 100), c, s, false) { }
    /// <summary>
    /// Takes the length from the entry itself, so a list can mix sizes instead of using the one
    /// size given to the base class.
    /// </summary>
    public override Vector2 GetItemSize(int index) => DataObjects[index].GetRectSize();
}

/// <summary>A list in a 540 × 960 view of a headless host.</summary>
sealed class ListFixture : HostDriver
{
    public readonly RectTransform Content;
    public readonly ScrollRect Scroll;
    public readonly SizedListHandler List;
    public readonly ListHandlerOrientation Orientation;
    public readonly List<string> Events = new();

    /// <summary>
    /// Leaves the list set up and one frame old, so tests start with the first items in view.
    /// Without a size function every entry is 100 × 100.
    /// </summary>
    public ListFixture(ListHandlerOrientation orientation, int count, Func<int, Vector2> size = null) : base(start: new DateTime(2026, 1, 1))
    {
        Orientation = orientation;
        Host.MakeCurrent();
        Host.AddSystem(new UISystem());
        var canvas = Canvas.Create(Host.Scene, "Canvas");
        var view = RectTransform.Create("View", canvas.SceneObject);
        view.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(540, 960));
        view.SceneObject.AddComponent<Image>();
        Scroll = view.SceneObject.AddComponent<ScrollRect>();
        Content = RectTransform.Create("Content", view.SceneObject);
        var horizontal = orientation == ListHandlerOrientation.Horizontal;
        // The content hangs on the edge where the list begins, left or top, with its pivot on that
        // edge. An anchored position of zero therefore means the start of the list.
        if (horizontal) Content.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        else Content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        Scroll.Content = Content;
        Scroll.Horizontal = horizontal;
        Scroll.Vertical = !horizontal;
        // Without inertia or limits to its movement, the scroll view does not shift the content
        // away from the position a test has set.
        Scroll.Inertia = false;
        Scroll.Movement = ScrollRect.MovementType.Unrestricted;
        var data = new List<Entry>();
        for (var i = 0; i < count; i++) data.Add(new Entry { Number = i, Size = size?.Invoke(i) ?? new Vector2(100, 100) });
        var template = new Prefab("Item", scene =>
        {
            var o = new SceneObject("Item", scene);
            o.AddComponent<RectTransform>();
            o.AddComponent<Image>();
            o.AddComponent<Button>();
            o.AddComponent<EntryItem>();
            return o;
        });
        List = new SizedListHandler(orientation, data, template, Content, Scroll);
        // The handlers are attached before Setup, so events raised by the first layout are
        // recorded too. Tests that count from a clean state clear the list first.
        List.OnIndicesChanged += () => Events.Add("indices");
        List.OnCenterItemChanged += (e, _) => Events.Add($"centre {e?.Number}");
        List.Setup();
        Frame();
    }

    /// <summary>Scrolls the content to <paramref name="offset"/> units from the start, as a drag would, and lets the list follow.</summary>
    public void ScrollTo(float offset)
    {
        // The signs differ because scrolling on moves horizontal content to the left, towards
        // negative x, and vertical content upwards, towards positive y.
        Content.AnchoredPosition = Orientation == ListHandlerOrientation.Horizontal ? new Vector2(-offset, 0) : new Vector2(0, offset);
        Frame();
    }

    public int LiveItems => List.ActiveItems.Count;
    public int PooledObjects => List.Pool.PoolObjects.Count;

    /// <summary>Every shown item stands in the placeholder of its entry, and every visible entry has one.</summary>
    public void AssertConsistent()
    {
        for (var i = 0; i < List.DataObjects.Count; i++)
        {
            var item = (EntryItem)List.ItemAt(i);
            // Works in both directions: a visible entry without an item fails, and so does an item
            // kept for an entry out of view.
            Assert.Equal(List.IsVisible(i), item != null);
            if (item == null) continue;
            Assert.Same(List.DataObjects[i], item.Shown);
            Assert.Same(List.Placeholders[i].SceneObject, item.SceneObject.Parent);
        }
    }
}

public class RecyclableListTests
{
    public static IEnumerable<object[]> Orientations =>
        new[] { new object[] { ListHandlerOrientation.Horizontal }, new object[] { ListHandlerOrientation.Vertical } };

    [Theory, MemberData(nameof(Orientations))]
    public void AThousandEntriesKeepOnlyTheItemsInViewWhileScrollingToTheEndAndBack(ListHandlerOrientation orientation)
    {
        var f = new ListFixture(orientation, 1000);
        var view = orientation == ListHandlerOrientation.Horizontal ? 540 : 960;
        // The view holds view / 100 whole entries, plus one cut off at either end: 540 gives 5 + 2
        // = 7 and 960 gives 9 + 2 = 11. The peak may lie up to two below this.
        var most = view / 100 + 2;
        f.AssertConsistent();
        Assert.Equal(0, f.List.FirstItemIndex);
        var peak = 0;
        // Forward to the end, then back to the start, a little less than a view a frame: items leave at one end and come in at the other.
        var step = view - 40;
        for (var x = 0f; x < 100_000 - view; x += step) { f.ScrollTo(x); peak = Math.Max(peak, f.LiveItems); }
        f.ScrollTo(100_000 - view);
        f.AssertConsistent();
        Assert.Equal(999, f.List.LastItemIndex);
        for (var x = 100_000f - view; x > 0; x -= step) { f.ScrollTo(x); peak = Math.Max(peak, f.LiveItems); }
        f.ScrollTo(0);
        f.AssertConsistent();
        Assert.Equal(0, f.List.FirstItemIndex);
        Assert.InRange(peak, most - 2, most);
        // The pool made no more objects than were ever shown at once.
        Assert.InRange(f.PooledObjects, peak, peak + 1);
    }

    /// <summary>
    /// Sizes run from 60 to 180 in steps of 20 and repeat every seven entries, 840 units a round or
    /// 120 on average. Offset 20,000 thus lies near entry 166. Each jump is far longer than the
    /// view, so no shown item can carry over and the search must work forwards and backwards.
    /// </summary>
    [Theory, MemberData(nameof(Orientations))]
    public void AJumpPastEveryShownItemFindsTheNewlyVisibleEntriesInBothDirections(ListHandlerOrientation orientation)
    {
        var f = new ListFixture(orientation, 500, i => new Vector2(60 + i % 7 * 20, 60 + i % 7 * 20));
        f.ScrollTo(20_000);
        f.AssertConsistent();
        Assert.True(f.List.FirstItemIndex > 100);
        f.ScrollTo(3_000);
        f.AssertConsistent();
        f.ScrollTo(27_000);
        f.AssertConsistent();
        Assert.InRange(f.LiveItems, 3, 20);
    }

    /// <summary>
    /// The centre lies at the offset plus 270: 231 gives 501, one hundredth into entry 5, then 280
    /// gives 550 and 329 gives 599. Three updates inside the same entry raise its event once.
    /// </summary>
    [Fact]
    public void TheCentreProgressRunsAcrossAnEntryAndTheCentreEntryIsReportedOnceItChanges()
    {
        var f = new ListFixture(ListHandlerOrientation.Horizontal, 50);
        // The view's centre (270) crosses entry 5 (500 … 600) as the content moves from −230 to −330 (at −230 exactly it ends entry 4).
        f.ScrollTo(231);
        Assert.Same(f.List.DataObjects[5], f.List.GetCenterItem(out var start));
        Assert.Equal(0.01f, start, 3);
        f.ScrollTo(280);
        f.List.GetCenterItem(out var middle);
        Assert.Equal(0.5f, middle, 3);
        f.ScrollTo(329);
        f.List.GetCenterItem(out var end);
        Assert.Equal(0.99f, end, 2);
        Assert.Equal(1, f.Events.Count(e => e == "centre 5"));
    }

    [Fact]
    public void TheContentsZoomCountsInVisibilityAndCentre()
    {
        var f = new ListFixture(ListHandlerOrientation.Horizontal, 100);
        f.Content.Transform.LocalScale = new Vector3(2, 2, 1);
        // The scale is changed behind the list's back, so Reset is needed to work out the visible
        // entries anew.
        f.List.Reset();
        // At twice the size, 540 units of view hold entries 0 … 2 only.
        Assert.Equal(2, f.List.LastItemIndex);
        // Entries are 200 units long on screen, so the centre at 270 lies in entry 1, which covers
        // 200 to 400, and the progress is 70 / 200 = 0.35.
        Assert.Same(f.List.DataObjects[1], f.List.GetCenterItem(out var p));
        Assert.Equal(0.35f, p, 3);
    }

    /// <summary>
    /// The centre at 1000 + 270 = 1270 lies in entry 12. While SendEvents is off, even a forced
    /// update stays silent; once it is on, each forced update reports, though the entry has not
    /// changed.
    /// </summary>
    [Fact]
    public void MutedEventsStayQuietAndTheNextForcedUpdateReportsTheCentreEntry()
    {
        var f = new ListFixture(ListHandlerOrientation.Horizontal, 50);
        f.Events.Clear();
        f.List.SendEvents = false;
        f.ScrollTo(1000);
        f.List.UpdateCenterItem(true);
        Assert.Empty(f.Events);
        f.List.SendEvents = true;
        f.List.UpdateCenterItem(true);
        f.List.UpdateCenterItem(true);
        Assert.Equal(new[] { "centre 12", "centre 12" }, f.Events);
    }

    /// <summary>
    /// Entry 20 starts at 2000, and the left padding of 10 keeps that much free before it, hence
    /// -1990. The gap still shows the last 10 units of entry 19, which makes that the first item.
    /// Index 50 is one past the last entry, and the content must not move.
    /// </summary>
    [Fact]
    public void SnappingShowsTheEntryAtTheStartAndAnIndexBeyondTheDataDoesNothing()
    {
        var f = new ListFixture(ListHandlerOrientation.Horizontal, 50);
        f.List.SnapToIndex(20, new Padding(10, 0, 0, 0));
        Assert.Equal(-1990, f.Content.AnchoredPosition.X, 3);
        Assert.Equal(19, f.List.FirstItemIndex);
        f.AssertConsistent();
        f.List.SnapToIndex(50, default);
        Assert.Equal(-1990, f.Content.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// Starts scrolled to 2000, beyond the end of the new data, so the position has to return to
    /// zero. Eight entries make 800 units, less than the 960 of the view, so all eight are visible.
    /// </summary>
    [Fact]
    public void ShorterDataSwitchesTheSurplusPlaceholdersOffAndStartsAgainFromTheStart()
    {
        var f = new ListFixture(ListHandlerOrientation.Vertical, 40);
        f.ScrollTo(2000);
        f.List.UpdateDataObjects(f.List.DataObjects.Take(8).ToList());
        f.Frame();
        Assert.Equal(Vector2.Zero, f.Content.AnchoredPosition);
        // Counts active placeholders, since the list may keep the surplus ones as long as they are
        // switched off.
        Assert.Equal(8, f.List.Placeholders.Count(p => p.SceneObject.ActiveSelf));
        Assert.Equal(800, f.Content.Height, 3);
        f.AssertConsistent();
    }
}
