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
    readonly List<IImmediateDrawer> _buffer = new();

    public override void Draw(DrawList drawList)
    {
        _buffer.Clear();
        foreach (var c in Host.Scene.ComponentList)
            if (c is IImmediateDrawer d && c.IsActiveAndEnabled) _buffer.Add(d);
        if (_buffer.Count == 0) return;
        // Stable: equal orders keep creation order.
        var ordered = _buffer.Select((d, i) => (d, i)).OrderBy(p => p.d.DrawOrder).ThenBy(p => p.i);
        foreach (var (d, _) in ordered)
        {
            try { d.Draw(drawList); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
