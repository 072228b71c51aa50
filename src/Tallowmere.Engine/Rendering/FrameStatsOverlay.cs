using System.Globalization;
using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// F3 shows or hides the frame statistics of the last two seconds in the window's top-left corner. The text is
/// rebuilt twice a second while shown (those frames allocate it); hidden, the overlay costs nothing.
/// </summary>
public sealed class FrameStatsOverlay : HostSystem
{
    const int WindowFrames = 120;
    const int RefreshFrames = 30;
    static readonly Color Panel = new(0, 0, 0, 0.6f);
    static readonly Color Ink = new(0.85f, 1f, 0.85f);

    readonly FrameStats _stats;
    int _refreshedAt = -RefreshFrames;
    string _text = "";

    public FrameStatsOverlay(FrameStats stats) => _stats = stats;

    public bool Visible { get; set; }

    /// <summary>The figures shown (empty until the first refresh while visible).</summary>
    public string Text => _text;

    public override void ProcessInput(InputState input)
    {
        if (input.WasPressed(Key.F3)) Visible = !Visible;
    }

    public override void Draw(DrawList drawList)
    {
        if (!Visible) return;
        if (_stats.Count - _refreshedAt >= RefreshFrames || _text.Length == 0)
        {
            _refreshedAt = _stats.Count;
            _text = Describe(_stats.Summarise(_stats.Count - WindowFrames));
        }
        var size = MathF.Max(11, drawList.Height / 64f);
        var box = new RectF(6, drawList.Height - 6 - size * 7.7f, size * 17, size * 7.7f);
        drawList.FillRect(box, Panel);
        drawList.DrawText(_text, new RectF(box.X + size * 0.4f, box.Y, box.Width - size * 0.8f, box.Height), size, Ink,
            new Vector2(0, 0.5f), null, wrap: false, rich: false);
    }

    /// <summary>The overlay's lines for a summary of recent frames.</summary>
    public static string Describe(FrameSummary s) => string.Create(CultureInfo.InvariantCulture,
        $"""
        frames {s.Frames}     p50 / p99 / max
        cpu ms   {s.Cpu.Median:0.00} / {s.Cpu.P99:0.00} / {s.Cpu.Max:0.00}
        update   {s.Update.Median:0.00} / {s.Update.P99:0.00} / {s.Update.Max:0.00}
        physics  {s.Physics.Median:0.00} / {s.Physics.P99:0.00} / {s.Physics.Max:0.00}
        draw     {s.Draw.Median:0.00} / {s.Draw.P99:0.00} / {s.Draw.Max:0.00}
        alloc B  {s.Allocated.Median:0} / {s.Allocated.P99:0} / {s.Allocated.Max:0}
        fill     {s.Fill.Median:0.00} / {s.Fill.P99:0.00} / {s.Fill.Max:0.00}
        """);
}
