using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Puts the table area and the controls around it where <see cref="GameScreenLayout.Arrange"/> says, for the
/// table being shown and the window as it is now. The controls keep their authored sizes; the table takes the room
/// they leave.
/// </summary>
public sealed class GameScreenArranger : Component
{
    public GameScreenLayout Layout;
    /// <summary>The safe area (fitted by its own adjustable content) and the screen the controls are children of.</summary>
    public RectTransform Safe, Screen;
    /// <summary>Anchored to the safe area by its fitting: only its size and offset are set here.</summary>
    public RectTransform TableArea;
    public RectTransform Powerbar, FineTuner, Spin, BottomRow, TopStrip;
    public bool PowerbarLeft = true;

    /// <summary>The last arrangement applied (canvas units from the safe area's centre).</summary>
    public GameScreenArrangement Current { get; private set; }

    public void Arrange(int tableWidth, int tableHeight)
    {
        if (Layout == null || Safe == null || TableArea == null || tableWidth <= 0 || tableHeight <= 0) return;
        var safe = Safe.Size;
        if (!(safe.X > 0 && safe.Y > 0)) return;
        var a = Layout.Arrange(safe, tableWidth, tableHeight, Size(Powerbar), Size(FineTuner), Spin != null ? Spin.SizeDelta.X : 0, PowerbarLeft);
        Current = a;
        TableArea.SizeDelta = new Vector2(a.Table.Width, a.Table.Height) - safe;
        TableArea.AnchoredPosition = a.Table.Center;
        // The controls hang from the screen's centre; the safe area's centre may lie elsewhere on it.
        var origin = Screen != null ? RectTransform.RelativeBounds(Screen, Safe).Center : Vector2.Zero;
        Place(Powerbar, a.Powerbar, origin);
        Place(FineTuner, a.FineTuner, origin);
        Place(Spin, a.Spin, origin);
        Narrow(BottomRow, a.BottomRow, safe.X);
        Narrow(TopStrip, a.TopStrip, safe.X);
    }

    // Spans the safe area's width by its anchors; narrowed to the table's and the columns' span.
    static void Narrow(RectTransform rt, RectF rect, float safeWidth)
    {
        if (rt == null) return;
        rt.SizeDelta = rt.SizeDelta with { X = rect.Width - safeWidth };
        rt.AnchoredPosition = rt.AnchoredPosition with { X = rect.Center.X };
    }

    static Vector2 Size(RectTransform rt) => rt != null ? rt.SizeDelta : Vector2.Zero;

    static void Place(RectTransform rt, RectF rect, Vector2 origin)
    {
        if (rt == null) return;
        rt.Set(UIFactory.Centre, UIFactory.Centre, UIFactory.Centre, origin + rect.Center, new Vector2(rect.Width, rect.Height));
    }
}
