using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// A long scrolling list that makes item objects only for the entries in view. Every entry has an empty
/// placeholder rectangle in the content (so the content has its full size); pooled items move into the
/// placeholders that come into view and back to the pool when they leave it. Placeholders are laid out here, in
/// entry order from the content's start edge, with <see cref="Padding"/> and <see cref="Spacing"/>.
/// The content's scale (the map's zoom) is part of every visibility and centre test.
/// </summary>
public class RecyclableListHandler<T> where T : class
{
    public readonly List<RecyclableListItem<T>> ActiveItems = new();
    public List<T> DataObjects;
    /// <summary>Events are raised only while this is set.</summary>
    public bool SendEvents = true;
    /// <summary>The visible range; empty while <see cref="FirstItemIndex"/> is above <see cref="LastItemIndex"/>.</summary>
    public int FirstItemIndex, LastItemIndex = -1;
    public Padding Padding;
    public float Spacing;

    public event Action<RecyclableListItem<T>> OnListItemCreated;
    public event Action OnIndicesChanged;
    public event Action<T, float> OnCenterItemChanged;
    public event Action<float> OnCenterItemProgress;

    /// <summary>When anything listens, items report their taps with their entry.</summary>
    public event Action<T> OnListItemClicked
    {
        add { _onListItemClicked += value; }
        remove { _onListItemClicked -= value; }
    }

    protected readonly RectTransform _listContainer;
    protected readonly ScrollRect _listScrollRect;
    protected readonly ObjectPool _listItemPool;
    protected readonly List<RectTransform> _listItemPlaceholders = new();
    protected readonly ListHandlerOrientation _orientation;
    readonly List<RecyclableListItem<T>> _itemAt = new();
    readonly Vector2 _templateSize;
    readonly bool _addLayoutElements;
    readonly Action<Vector2> _onScrolled;
    readonly Action<int, object> _onItemClicked;
    Action<T> _onListItemClicked;
    T _centerItem;
    bool _subscribed;

    public RecyclableListHandler(ListHandlerOrientation orientation, List<T> dataObjects, Prefab itemTemplate, Vector2 templateSize,
        RectTransform listContainer, ScrollRect scrollRect, bool addLayoutElements)
    {
        _orientation = orientation;
        DataObjects = dataObjects ?? new List<T>();
        _templateSize = templateSize;
        _listContainer = listContainer;
        _listScrollRect = scrollRect;
        _addLayoutElements = addLayoutElements;
        var pool = ObjectPool.CreatePoolContainer(listContainer.SceneObject, "pool_container");
        _listItemPool = new ObjectPool(itemTemplate, 0, pool);
        _onScrolled = _ => OnScrolled();
        _onItemClicked = (_, data) => _onListItemClicked?.Invoke(data as T);
    }

    public ListHandlerOrientation Orientation => _orientation;
    public IReadOnlyList<RectTransform> Placeholders => _listItemPlaceholders;
    public ObjectPool Pool => _listItemPool;
    public ScrollRect ScrollRect => _listScrollRect;
    public RectTransform Container => _listContainer;
    bool Horizontal => _orientation == ListHandlerOrientation.Horizontal;

    /// <summary>The content's scale along the list's axis.</summary>
    protected float Zoom
    {
        get
        {
            var s = _listContainer.Transform.LocalScale;
            var z = Horizontal ? s.X : s.Y;
            return z > 0 ? z : 1;
        }
    }

    protected Vector2 ViewportSize => _listScrollRect.ViewRect.Size;

    /// <summary>The item of the entry at <paramref name="index"/> when it is shown, or none.</summary>
    public RecyclableListItem<T> ItemAt(int index) => index >= 0 && index < _itemAt.Count ? _itemAt[index] : null;

    public virtual Vector2 GetItemSize(int index) => _templateSize;

    // ---- set-up -------------------------------------------------------------------------

    public void Setup()
    {
        if (!_subscribed)
        {
            _listScrollRect.OnValueChanged += _onScrolled;
            _subscribed = true;
        }
        SyncPlaceholdersObjects();
        Reset();
    }

    public void Reset()
    {
        _listContainer.AnchoredPosition = Vector2.Zero;
        RemoveAllItems();
        UpdateList(reset: true);
    }

    public void UpdateDataObjects() => UpdateDataObjects(DataObjects);

    public void UpdateDataObjects(List<T> newDataObjects)
    {
        DataObjects = newDataObjects ?? new List<T>();
        SyncPlaceholdersObjects();
        Reset();
    }

    /// <summary>New padding, the entries staying where the view shows them (the view changed size).</summary>
    public void ChangePadding(Padding padding)
    {
        Padding = padding;
        SyncPlaceholdersObjects();
        UpdateList(reset: false);
    }

    /// <summary>Every shown item is set up again with its entry.</summary>
    public void Refresh()
    {
        for (var i = Math.Max(0, FirstItemIndex); i <= LastItemIndex && i < _itemAt.Count; i++)
        {
            var item = _itemAt[i];
            if (item != null) item.Setup(DataObjects[i]);
        }
    }

    /// <summary>One placeholder per entry, laid out from the start edge; surplus ones are switched off.</summary>
    void SyncPlaceholdersObjects()
    {
        var n = DataObjects.Count;
        var cursor = Horizontal ? Padding.Left : Padding.Top;
        ListPlaceholders.Sync(_listItemPlaceholders, _itemAt, _listContainer, n, (i, placeholder) =>
        {
            var size = GetItemSize(i);
            // Across the list the item is centred in the room the cross-axis padding leaves.
            if (Horizontal)
                placeholder.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), UIFactory.Centre, new Vector2(cursor + size.X / 2, (Padding.Bottom - Padding.Top) / 2), size);
            else
                placeholder.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), UIFactory.Centre, new Vector2((Padding.Left - Padding.Right) / 2, -(cursor + size.Y / 2)), size);
            if (_addLayoutElements)
            {
                var element = placeholder.SceneObject.GetOrAddComponent<LayoutElement>();
                element.PreferredWidth = size.X;
                element.PreferredHeight = size.Y;
            }
            cursor += (Horizontal ? size.X : size.Y) + (i < n - 1 ? Spacing : 0);
        }, RemoveItem);
        cursor += Horizontal ? Padding.Right : Padding.Bottom;
        _listContainer.SetSizeWithCurrentAnchors(Horizontal ? 0 : 1, cursor);
    }

    // ---- visibility -----------------------------------------------------------------------

    /// <summary>Whether the placeholder of <paramref name="index"/> overlaps the viewport.</summary>
    public bool IsVisible(int index)
    {
        if (index < 0 || index >= DataObjects.Count || index >= _listItemPlaceholders.Count) return false;
        var ph = _listItemPlaceholders[index];
        var p = ph.AnchoredPosition;
        var s = ph.Size;
        var c = _listContainer.AnchoredPosition;
        var view = ViewportSize;
        var z = Zoom;
        if (Horizontal) return (p.X - s.X / 2) * z + c.X < view.X && (p.X + s.X / 2) * z > -c.X;
        return (-s.Y / 2 - p.Y) * z < c.Y + view.Y && c.Y < (s.Y / 2 - p.Y) * z;
    }

    int FillList(int start, int step)
    {
        var last = start;
        for (var i = start; i >= 0 && i < DataObjects.Count; i += step)
        {
            if (!IsVisible(i)) break;
            if (_itemAt[i] == null) AddItem(i);
            last = i;
        }
        return last;
    }

    void AddItem(int index)
    {
        var placeholder = _listItemPlaceholders[index];
        var o = _listItemPool.GetObject(placeholder.SceneObject, out var instantiated);
        var item = o.GetComponent<RecyclableListItem<T>>();
        if (item == null)
        {
            CommonLogger.LogError($"The list's item template '{o.Name}' has no list item component.");
            ObjectPool.ReturnObjectToPool(o);
            return;
        }
        _itemAt[index] = item;
        ActiveItems.Add(item);
        item.Index = index;
        var data = DataObjects[index];
        if (_onListItemClicked != null)
        {
            item.Data = data;
            item.OnListItemClicked = _onItemClicked;
        }
        if (instantiated)
        {
            if (SendEvents) OnListItemCreated?.Invoke(item);
            item.Initialize(this, data);
        }
        item.RectT.Stretch();
        item.Setup(data);
    }

    void RemoveItem(int index)
    {
        if (index < 0 || index >= _itemAt.Count) return;
        var item = _itemAt[index];
        if (item == null) return;
        _itemAt[index] = null;
        ActiveItems.Remove(item);
        if (item.PoolObject != null) _listItemPool.ReturnObjectToPool(item.PoolObject);
        item.Removed();
    }

    void RemoveAllItems()
    {
        for (var i = 0; i < _itemAt.Count; i++) RemoveItem(i);
        FirstItemIndex = 0;
        LastItemIndex = -1;
    }

    public void RemoveNotVisibleItems()
    {
        for (var i = 0; i < _itemAt.Count; i++)
            if (_itemAt[i] != null && !IsVisible(i)) RemoveItem(i);
    }

    // ---- updating -----------------------------------------------------------------------------

    protected virtual void OnScrolled()
    {
        UpdateList(reset: false);
        UpdateCenterItem(false);
    }

    public void UpdateList(bool reset)
    {
        int start;
        if (reset)
        {
            FirstItemIndex = 0;
            start = 0;
        }
        else
        {
            RecycleList();
            FirstItemIndex = FillList(FirstItemIndex, -1);
            start = LastItemIndex;
        }
        LastItemIndex = FillList(start, +1);
        if (SendEvents) OnIndicesChanged?.Invoke();
    }

    void RecycleList()
    {
        while (FirstItemIndex <= LastItemIndex && !IsVisible(FirstItemIndex))
        {
            RemoveItem(FirstItemIndex);
            FirstItemIndex++;
        }
        while (LastItemIndex >= FirstItemIndex && !IsVisible(LastItemIndex))
        {
            RemoveItem(LastItemIndex);
            LastItemIndex--;
        }
        if (FirstItemIndex <= LastItemIndex || DataObjects.Count == 0) return;

        // Every shown item left the view (a fling, a jump): look for the view from where the range was, toward it.
        var count = DataObjects.Count;
        var i = FirstItemIndex >= 0 && FirstItemIndex < count ? FirstItemIndex : Math.Clamp(LastItemIndex, 0, count - 1);
        var found = -1;
        if (ViewStartsAfter(i))
        {
            for (var k = i; k < count; k++) if (IsVisible(k)) { found = k; break; }
        }
        else
        {
            for (var k = i; k >= 0; k--) if (IsVisible(k)) { found = k; break; }
        }
        if (found < 0) return;
        FirstItemIndex = LastItemIndex = found;
    }

    /// <summary>Whether the view's start edge lies past the start of the placeholder of <paramref name="index"/>.</summary>
    bool ViewStartsAfter(int index)
    {
        var ph = _listItemPlaceholders[index];
        var p = ph.AnchoredPosition;
        var c = _listContainer.AnchoredPosition;
        var z = Zoom;
        // Sideways the view's left edge sits at −x in content units; downwards its top edge at +y.
        return Horizontal ? -c.X / z > p.X - ph.Size.X / 2 : c.Y / z > -p.Y - ph.Size.Y / 2;
    }

    public void RecalculateIndices(int currentIndex)
    {
        FirstItemIndex = FillList(currentIndex, -1);
        LastItemIndex = FillList(currentIndex, +1);
        if (SendEvents) OnIndicesChanged?.Invoke();
    }

    /// <summary>The entry under the viewport's centre line and how far the line has crossed it (0…1); none when there is none.</summary>
    public T GetCenterItem(out float centerProgress)
    {
        centerProgress = 0;
        var c = _listContainer.AnchoredPosition;
        var view = ViewportSize;
        var z = Zoom;
        var centre = Horizontal ? (view.X / 2 - c.X) / z : (c.Y + view.Y / 2) / z;
        for (var i = Math.Max(0, FirstItemIndex); i <= LastItemIndex && i < DataObjects.Count; i++)
        {
            var ph = _listItemPlaceholders[i];
            var p = ph.AnchoredPosition;
            var s = ph.Size;
            float l, r;
            if (Horizontal) { l = p.X - s.X / 2; r = p.X + s.X / 2; }
            else { l = -p.Y - s.Y / 2; r = s.Y / 2 - p.Y; }
            if (l <= centre && centre <= r)
            {
                centerProgress = r == l ? 0 : Math.Clamp((centre - l) / (r - l), 0, 1);
                return DataObjects[i];
            }
        }
        return null;
    }

    public void UpdateCenterItem(bool forceUpdate)
    {
        var entry = GetCenterItem(out var progress);
        if (forceUpdate || (entry != null && !ReferenceEquals(entry, _centerItem)))
        {
            _centerItem = entry;
            if (SendEvents) OnCenterItemChanged?.Invoke(entry, progress);
        }
        if (SendEvents) OnCenterItemProgress?.Invoke(progress);
    }

    /// <summary>Scrolls so that the entry's start edge meets the view's start edge (plus the padding).</summary>
    public void SnapToIndex(int index, Padding padding)
    {
        if (index < 0 || index >= DataObjects.Count || index >= _listItemPlaceholders.Count) return;
        try
        {
            var ph = _listItemPlaceholders[index];
            var p = ph.AnchoredPosition;
            var s = ph.Size;
            var z = Zoom;
            var c = _listContainer.AnchoredPosition;
            _listContainer.AnchoredPosition = Horizontal
                ? c with { X = -(p.X - s.X / 2) * z + padding.Left }
                : c with { Y = (-p.Y - s.Y / 2) * z - padding.Top };
            RecalculateIndices(index);
            RemoveNotVisibleItems();
            if (FirstItemIndex > LastItemIndex) return;
            // Items dropped at the range's ends narrow it.
            while (FirstItemIndex <= LastItemIndex && _itemAt[FirstItemIndex] == null) FirstItemIndex++;
            while (LastItemIndex >= FirstItemIndex && _itemAt[LastItemIndex] == null) LastItemIndex--;
        }
        catch (Exception e)
        {
            CommonLogger.LogWarn(string.Format("Could not snap ScrollRect to index {0}: {1}", index, e.Message));
        }
        finally
        {
            UpdateCenterItem(false);
        }
    }
}
