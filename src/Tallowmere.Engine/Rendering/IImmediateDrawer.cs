namespace Tallowmere.Engine;

/// <summary>A component that draws straight into the frame's draw list (simple overlays, debug views).</summary>
public interface IImmediateDrawer
{
    /// <summary>Lower orders draw first.</summary>
    int DrawOrder { get; }
    void Draw(DrawList drawList);
}

/// <summary>Draws every active <see cref="IImmediateDrawer"/> component, by order and then creation.</summary>
public sealed class ImmediateDrawSystem : HostSystem
{
    readonly List<(IImmediateDrawer D, int I)> _buffer = new();

    // Stable: equal orders keep creation order.
    static readonly Comparison<(IImmediateDrawer D, int I)> ByOrder = static (a, b) =>
        a.D.DrawOrder != b.D.DrawOrder ? a.D.DrawOrder.CompareTo(b.D.DrawOrder) : a.I.CompareTo(b.I);

    public override void Draw(DrawList drawList)
    {
        _buffer.Clear();
        var list = Host.Scene.ComponentsOf(ComponentKinds.ImmediateDrawer);
        for (var i = 0; i < list.Count; i++)
            if (list[i].IsActiveAndEnabled) _buffer.Add(((IImmediateDrawer)list[i], _buffer.Count));
        if (_buffer.Count == 0) return;
        _buffer.Sort(ByOrder);
        foreach (var (d, _) in _buffer)
        {
            try { d.Draw(drawList); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
