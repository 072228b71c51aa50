using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Recycles the level items of one location on the map. Placeholders stand on the location's spots inside its
/// levels container; whether a level is in view is judged on the whole map's horizontal axis (the level's
/// global x, the map's scroll position and zoom), so every location shares the one level-item pool.
/// </summary>
public sealed class LevelListHandler
{
    public readonly List<LevelItem> ActiveItems = new();
    public LocationData Location { get; private set; }
    public bool SendEvents = true;
    public int FirstItemIndex, LastItemIndex = -1;

    public event Action<LevelItem> OnListItemCreated;
    public event Action OnIndicesChanged;

    readonly RectTransform _locationListContainer;
    readonly RectTransform _listContainer;
    readonly ScrollRect _listScrollRect;
    readonly ObjectPool _listItemPool;
    readonly Vector2 _itemSize;
    readonly List<RectTransform> _listItemPlaceholders = new();
    readonly List<LevelItem> _itemAt = new();
    readonly Action<int, RectTransform> _place;
    readonly Action<int> _remove;

    public LevelListHandler(LocationData location, RectTransform levelsContainer, RectTransform locationListContainer,
        ScrollRect scrollRect, ObjectPool pool, Vector2 itemSize)
    {
        Location = location;
        _listContainer = levelsContainer;
        _locationListContainer = locationListContainer;
        _listScrollRect = scrollRect;
        _listItemPool = pool;
        _itemSize = itemSize;
        _place = Place;
        _remove = RemoveItem;
    }

    List<Level> Levels => Location?.Levels;
    int Count => Levels?.Count ?? 0;

    public LevelItem ItemAt(int index) => index >= 0 && index < _itemAt.Count ? _itemAt[index] : null;

    public void Setup()
    {
        SyncPlaceholders();
        Reset();
    }

    /// <summary>Shows another location (the location item was recycled).</summary>
    public void SetLocation(LocationData location)
    {
        Location = location;
        SyncPlaceholders();
        Reset();
    }

    /// <summary>The location item went back to the pool: its level items go too.</summary>
    public void Release() => RemoveAll();

    // A location item is recycled while the map scrolls: the callbacks are made once, not at every recycling.
    void SyncPlaceholders() => ListPlaceholders.Sync(_listItemPlaceholders, _itemAt, _listContainer, Count, _place, _remove);

    // Anchored at the container's bottom-left corner, so a spot's (x, y) is its place in the location.
    void Place(int index, RectTransform placeholder) => placeholder.Set(Vector2.Zero, Vector2.Zero, UIFactory.Centre, Spot(index), _itemSize);

    /// <summary>The spot of level <paramref name="index"/> in the location; the origin when it has none.</summary>
    Vector2 Spot(int index)
    {
        var spots = Location?.SpotLocations;
        return spots != null && index + 1 < spots.Count ? spots[index + 1] : Vector2.Zero;
    }

    public void Reset()
    {
        _listContainer.AnchoredPosition = Vector2.Zero;
        RemoveAll();
        RecalculateIndices();
    }

    void RemoveAll()
    {
        for (var i = 0; i < _itemAt.Count; i++) RemoveItem(i);
        FirstItemIndex = 0;
        LastItemIndex = -1;
    }

    float Zoom
    {
        get
        {
            var z = _locationListContainer.Transform.LocalScale.X;
            return z > 0 ? z : 1;
        }
    }

    /// <summary>Whether level <paramref name="index"/>'s item overlaps the viewport on the map's axis.</summary>
    public bool IsVisible(int index)
    {
        if (index < 0 || index >= Count) return false;
        var x = _locationListContainer.AnchoredPosition.X;
        var g = Levels[index].GlobalPosition.X;
        var w = _itemSize.X;
        var z = Zoom;
        var view = _listScrollRect.ViewRect.Width;
        var left = x + (g - w / 2) * z;
        var right = x + (g + w / 2) * z;
        // Overlap, so an item wider than the view still counts.
        return left <= view && right >= 0;
    }

    public void RecalculateIndices()
    {
        var n = Count;
        var first = -1;
        var last = -2;
        for (var i = 0; i < n; i++)
        {
            if (IsVisible(i))
            {
                if (first < 0) first = i;
                last = i;
            }
            else if (first >= 0) break;
        }
        if (first < 0) { FirstItemIndex = 0; LastItemIndex = -1; }
        else { FirstItemIndex = first; LastItemIndex = last; }
        for (var i = FirstItemIndex; i <= LastItemIndex; i++)
            if (_itemAt[i] == null) AddItem(i);
        if (SendEvents) OnIndicesChanged?.Invoke();
    }

    void AddItem(int index)
    {
        var placeholder = _listItemPlaceholders[index];
        var o = _listItemPool.GetObject(placeholder.SceneObject, out var instantiated);
        var item = o.GetComponent<LevelItem>();
        _itemAt[index] = item;
        ActiveItems.Add(item);
        if (instantiated && SendEvents) OnListItemCreated?.Invoke(item);
        item.SetHandler(this);
        item.RectT.Stretch();
        placeholder.AnchoredPosition = Spot(index);
        item.SetLevel(Levels[index]);
        item.UpdateRender();
    }

    void RemoveItem(int index)
    {
        if (index < 0 || index >= _itemAt.Count) return;
        var item = _itemAt[index];
        if (item == null) return;
        _itemAt[index] = null;
        ActiveItems.Remove(item);
        var po = item.SceneObject.GetComponent<PoolObject>();
        if (po != null) _listItemPool.ReturnObjectToPool(po);
    }

    /// <summary>The map moved (the location list calls this for its shown locations, so no list subscribes on its own).</summary>
    public void OnScrolled()
    {
        for (var i = 0; i < _itemAt.Count; i++)
            if (_itemAt[i] != null && !IsVisible(i)) RemoveItem(i);
        RecalculateIndices();
    }

    /// <summary>Every shown item back on its spot and redrawn.</summary>
    public void Refresh()
    {
        for (var i = 0; i < _itemAt.Count && i < Count; i++)
        {
            var item = _itemAt[i];
            if (item == null) continue;
            _listItemPlaceholders[i].AnchoredPosition = Spot(i);
            item.SetLevel(Levels[i]);
            item.UpdateRender();
        }
    }
}
