using System.Numerics;

namespace Tallowmere;

/// <summary>Base of the items of a <see cref="RecyclableListHandler{T}"/>: made once by the pool, set up for each entry it shows.</summary>
public class RecyclableListItem<T> : ClickableListItem where T : class
{
    PoolObject _poolObject;

    public virtual Vector2 ListItemSize => RectT.Size;

    internal PoolObject PoolObject => _poolObject ??= SceneObject.GetComponent<PoolObject>();

    /// <summary>Once, right after the pool made the item.</summary>
    public virtual void Initialize(RecyclableListHandler<T> handler, T dataObject) { }

    /// <summary>Every time the item comes to show <paramref name="dataObject"/>.</summary>
    public virtual void Setup(T dataObject) { }

    /// <summary>The item went back to the pool.</summary>
    public virtual void Removed() { }
}
