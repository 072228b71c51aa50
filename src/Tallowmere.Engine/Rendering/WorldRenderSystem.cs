namespace Tallowmere.Engine;

/// <summary>
/// Draws the world: every active camera from low to high depth, each drawing the renderers on its layers by sorting
/// order, then far to near. Add it before the user interface so the interface draws on top.
/// </summary>
public sealed class WorldRenderSystem : HostSystem
{
    struct Entry
    {
        public Renderer Renderer;
        public int Order;
        public float Depth;
        public int Index;
    }

    readonly List<Camera> _cameras = new();
    readonly List<Renderer> _renderers = new();
    Entry[] _entries = new Entry[256];

    // A comparison sorted through a span: Array.Sort with a comparer makes a new delegate on every call.
    static readonly Comparison<Entry> Order = static (a, b) =>
    {
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth); // far first
        return a.Index.CompareTo(b.Index);
    };

    /// <summary>Renderers drawn in the last frame, over all cameras.</summary>
    public int LastDrawnCount { get; private set; }

    public override void Draw(DrawList drawList)
    {
        _cameras.Clear();
        _renderers.Clear();
        var cameras = Host.Scene.ComponentsOf(ComponentKinds.Camera);
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i].IsActiveAndEnabled) _cameras.Add((Camera)cameras[i]);
        var renderers = Host.Scene.ComponentsOf(ComponentKinds.Renderer);
        for (var i = 0; i < renderers.Count; i++)
            if (renderers[i].IsActiveAndEnabled) _renderers.Add((Renderer)renderers[i]);
        LastDrawnCount = 0;
        if (_cameras.Count == 0) return;
        _cameras.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        var first = true;
        foreach (var camera in _cameras)
        {
            var view = camera.View;
            var rect = view.PixelRect;
            var full = rect.X <= 0 && rect.Y <= 0 && rect.XMax >= drawList.Width && rect.YMax >= drawList.Height;
            if (!full) drawList.PushClip(rect);
            if (camera.ClearsBackground)
            {
                if (first && full) drawList.ClearColor = camera.BackgroundColor;
                drawList.FillRect(rect, camera.BackgroundColor);
            }
            DrawRenderers(drawList, camera, view);
            if (!full) drawList.PopClip();
            first = false;
        }
    }

    void DrawRenderers(DrawList drawList, Camera camera, in CameraView view)
    {
        var n = 0;
        if (_entries.Length < _renderers.Count) _entries = new Entry[Math.Max(_renderers.Count, _entries.Length * 2)];
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if ((camera.CullingMask & (1 << r.SceneObject.Layer)) == 0) continue;
            _entries[n++] = new Entry { Renderer = r, Order = r.SortingOrder, Depth = view.Depth(r.SortPoint), Index = i };
        }
        _entries.AsSpan(0, n).Sort(Order);
        for (var i = 0; i < n; i++)
        {
            try { _entries[i].Renderer.Draw(drawList, view); }
            catch (Exception e) { Log.Exception(e); }
        }
        LastDrawnCount += n;
        Array.Clear(_entries, 0, n);
    }
}
