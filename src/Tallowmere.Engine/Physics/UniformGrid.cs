namespace Tallowmere.Engine;

/// <summary>
/// A flat grid over the x-y plane holding item indices per cell (compact arrays). Each item is entered in every
/// cell its box, grown by <see cref="Margin"/>, touches — so a sphere up to that radius only needs the cells its
/// centre passes through.
/// </summary>
internal sealed class UniformGrid
{
    readonly int[] _start;
    readonly int[] _items;

    public UniformGrid(IReadOnlyList<(double X0, double Y0, double X1, double Y1)> boxes, double margin)
    {
        Margin = margin;
        double x0 = double.MaxValue, y0 = double.MaxValue, x1 = double.MinValue, y1 = double.MinValue;
        foreach (var b in boxes)
        {
            x0 = Math.Min(x0, b.X0); y0 = Math.Min(y0, b.Y0);
            x1 = Math.Max(x1, b.X1); y1 = Math.Max(y1, b.Y1);
        }
        if (boxes.Count == 0) { x0 = y0 = 0; x1 = y1 = 1; }
        x0 -= margin; y0 -= margin; x1 += margin; y1 += margin;
        var w = Math.Max(x1 - x0, 1e-6);
        var h = Math.Max(y1 - y0, 1e-6);
        var cell = Math.Sqrt(w * h / Math.Max(1, boxes.Count)) * 0.75;
        cell = Math.Max(cell, Math.Max(w, h) / 256);
        cell = Math.Max(cell, margin * 0.5);
        MinX = x0;
        MinY = y0;
        Cell = cell;
        InvCell = 1 / cell;
        Nx = Math.Max(1, (int)Math.Ceiling(w * InvCell));
        Ny = Math.Max(1, (int)Math.Ceiling(h * InvCell));

        var counts = new int[Nx * Ny + 1];
        for (var pass = 0; pass < 2; pass++)
        {
            if (pass == 1)
            {
                for (var i = 1; i < counts.Length; i++) counts[i] += counts[i - 1];
                _items = new int[counts[^1]];
                _start = (int[])counts.Clone(); // counts now serves as the write cursor of each cell
            }
            for (var k = 0; k < boxes.Count; k++)
            {
                var b = boxes[k];
                CellRange(b.X0 - margin, b.Y0 - margin, b.X1 + margin, b.Y1 + margin, out var ix0, out var iy0, out var ix1, out var iy1);
                for (var iy = iy0; iy <= iy1; iy++)
                    for (var ix = ix0; ix <= ix1; ix++)
                    {
                        var c = iy * Nx + ix;
                        if (pass == 0) counts[c + 1]++;
                        else _items[counts[c]++] = k;
                    }
            }
        }
        _start ??= new int[1];
        _items ??= Array.Empty<int>();
    }

    public double Margin { get; }
    public double MinX { get; }
    public double MinY { get; }
    public double Cell { get; }
    public double InvCell { get; }
    public int Nx { get; }
    public int Ny { get; }

    public ReadOnlySpan<int> Items(int ix, int iy)
    {
        var c = iy * Nx + ix;
        return new ReadOnlySpan<int>(_items, _start[c], _start[c + 1] - _start[c]);
    }

    public ReadOnlySpan<int> Items(int cell) => new(_items, _start[cell], _start[cell + 1] - _start[cell]);

    /// <summary>Cells touched by a box, clamped to the grid; false when the box misses the grid.</summary>
    public bool CellRange(double x0, double y0, double x1, double y1, out int ix0, out int iy0, out int ix1, out int iy1)
    {
        ix0 = Clamp((x0 - MinX) * InvCell, Nx);
        iy0 = Clamp((y0 - MinY) * InvCell, Ny);
        ix1 = Clamp((x1 - MinX) * InvCell, Nx);
        iy1 = Clamp((y1 - MinY) * InvCell, Ny);
        return x1 >= MinX && y1 >= MinY && x0 <= MinX + Nx * Cell && y0 <= MinY + Ny * Cell;
    }

    public static int Clamp(double v, int n) => !(v >= 0) ? 0 : v >= n ? n - 1 : (int)v;
}
