/*
 * Describes the tables as cell shapes and works out which part, in which turn, covers each cell.
 * Layout places decorations first, then side pockets, then corner pockets, and finally lets
 * EdgePiece fill every cell still free. Place guards all four steps through a shared grid of taken
 * cells, so a part that leaves the shape or overlaps another throws. Columns count from the left
 * and rows from the bottom, and an unturned part has its cushion at the bottom.
 */
namespace Tallowmere.Tools;

/// <summary>
/// Our tables, each described by the cells its cloth covers, its pockets and its decorations. The part layout
/// follows from the shape: every cell on the edge gets a cushion facing the cloth, corners and inner corners get
/// their pieces, and pockets and decorations take the cells they cover.
/// </summary>
public static class TableLayouts
{
    public enum Side { Bottom, Left, Top, Right }

    public sealed class TableShape
    {
        public string Id;
        /// <summary>
        /// The bounds of the cells that Layout visits and the size of its grid; cells of Shape
        /// beyond them would get no part of their own.
        /// </summary>
        public int Width, Height;
        /// <summary>
        /// Must answer for any cell, including column -1 or row Height, because edges are found by
        /// asking about neighbours. It has to be false outside the bounds.
        /// </summary>
        public Func<int, int, bool> Shape;
        /// <summary>A corner pocket at every outer corner of the shape.</summary>
        public bool CornerPockets = true;
        /// <summary>Side pockets: the edge and the first of the two edge cells it covers (column or row).</summary>
        public List<(Side Side, int Column, int Row)> SidePockets = new();
        /// <summary>
        /// The initializers in All add to this list instead of assigning it, so it must already
        /// exist when they run.
        /// </summary>
        public List<TablePartInfo> Decorations = new();
    }

    /// <summary>
    /// The lower checks matter as much as the upper ones: without them a cell in column 0 would
    /// seem to have a neighbour on its left, and no edge would be found there.
    /// </summary>
    static Func<int, int, bool> Rect(int w, int h) => (c, r) => c >= 0 && r >= 0 && c < w && r < h;

    public static readonly TableShape[] All =
    {
        new()
        {
            // Each pocket covers rows 5 and 6, the middle pair of twelve, with five rows below and
            // five above.
            Id = "classic_small", Width = 7, Height = 12, Shape = Rect(7, 12),
            SidePockets = { (Side.Left, 0, 5), (Side.Right, 6, 5) },
        },
        new()
        {
            Id = "classic_large", Width = 9, Height = 16, Shape = Rect(9, 16),
            SidePockets = { (Side.Left, 0, 7), (Side.Right, 8, 7) },
        },
        new() { Id = "four_pockets", Width = 8, Height = 13, Shape = Rect(8, 13) },
        new()
        {
            Id = "island", Width = 10, Height = 16, Shape = Rect(10, 16),
            SidePockets = { (Side.Left, 0, 7), (Side.Right, 9, 7) },
            Decorations = { Part("island", 4, 7) },
        },
        new()
        {
            Id = "l_shape", Width = 9, Height = 15,
            Shape = (c, r) => Rect(9, 15)(c, r) && (r < 7 || c < 5),
            SidePockets = { (Side.Left, 0, 7) },
        },
        new()
        {
            Id = "corridor", Width = 9, Height = 17,
            Shape = (c, r) => Rect(9, 17)(c, r) && (r < 7 || r > 9 || (c >= 3 && c <= 5)),
        },
        new()
        {
            Id = "cross", Width = 10, Height = 16,
            Shape = (c, r) => Rect(10, 16)(c, r) && ((c >= 3 && c <= 6) || (r >= 6 && r <= 9)),
        },
        new()
        {
            Id = "bumpers", Width = 9, Height = 14, Shape = Rect(9, 14),
            SidePockets = { (Side.Left, 0, 6), (Side.Right, 8, 6) },
            Decorations = { Part("bumper", 4, 3), Part("bumper", 2, 7), Part("bumper", 6, 7), Part("bumper", 4, 10) },
        },
        new()
        {
            Id = "notched", Width = 8, Height = 14, Shape = Rect(8, 14),
            SidePockets = { (Side.Left, 0, 6), (Side.Right, 7, 6) },
            Decorations =
            {
                Part("notch", 0, 3, TablePartRotation.CW90), Part("notch", 7, 3, TablePartRotation.CW270),
                Part("notch", 0, 10, TablePartRotation.CW90), Part("notch", 7, 10, TablePartRotation.CW270),
                Part("notch", 3, 0, TablePartRotation.None, reflected: true), Part("notch", 4, 13, TablePartRotation.CW180),
            },
        },
    };

    static TablePartInfo Part(string id, int column, int row, TablePartRotation rotation = TablePartRotation.None, bool reflected = false) =>
        new() { TablePartId = id, Column = column, Row = row, Rotation = rotation, Reflected = reflected };

    /// <summary>The part layout of a table, bottom row first, in the order the parts' lower-left cells come.</summary>
    public static List<TablePartInfo> Layout(TableShape table)
    {
        bool In(int c, int r) => table.Shape(c, r);
        var taken = new TablePartInfo[table.Width, table.Height];
        var parts = new List<TablePartInfo>();

        // Claims a block of w by h cells whose lower-left cell is the info's column and row. The
        // sizes are those after turning.
        void Place(TablePartInfo info, int w, int h)
        {
            for (var c = info.Column; c < info.Column + w; c++)
            for (var r = info.Row; r < info.Row + h; r++)
            {
                // Tested before the grid is read, so a part reaching past the table gives this
                // message and not an index error.
                if (!In(c, r)) throw new InvalidOperationException($"{table.Id}: {info} covers cell ({c}, {r}) outside the table.");
                if (taken[c, r] != null) throw new InvalidOperationException($"{table.Id}: {info} overlaps {taken[c, r]}.");
                taken[c, r] = info;
            }
            parts.Add(info);
        }

        foreach (var d in table.Decorations)
        {
            // Throws when no part has this id, so a misspelt decoration stops the layout.
            var shape = PartShapes.Get(d.TablePartId);
            Place(d, d.GetWidth(shape.Width, shape.Height), d.GetHeight(shape.Width, shape.Height));
        }
        foreach (var (side, column, row) in table.SidePockets)
        {
            // Turning clockwise moves the bottom cushion to the left, then the top, then the
            // right, which is why Left is CW90 and Right is CW270.
            var rotation = side switch
            {
                Side.Bottom => TablePartRotation.None, Side.Left => TablePartRotation.CW90,
                Side.Top => TablePartRotation.CW180, _ => TablePartRotation.CW270,
            };
            var horizontal = side is Side.Bottom or Side.Top;
            // The unturned pocket is 2 by 1, so on a left or right edge it takes one column and
            // two rows.
            Place(Part("side_pocket", column, row, rotation), horizontal ? 2 : 1, horizontal ? 1 : 2);
        }
        if (table.CornerPockets)
        {
            for (var r = 0; r < table.Height; r++)
            for (var c = 0; c < table.Width; c++)
            {
                if (!In(c, r)) continue;
                // A side is open when the neighbour there lies outside the shape, so steps inside
                // the bounding rectangle count just like the table's outer border.
                bool left = !In(c - 1, r), right = !In(c + 1, r), down = !In(c, r - 1), up = !In(c, r + 1);
                // The found cell is the outer corner of a 2 by 2 part, but the part is placed by
                // its lower-left cell, hence the shifts. In a table of 7 by 12, the top right cell
                // (6, 11) gives a pocket at (5, 10), which covers columns 5 and 6 and rows 10 and
                // 11.
                if (down && left) Place(Part("corner_pocket", c, r), 2, 2);
                else if (left && up) Place(Part("corner_pocket", c, r - 1, TablePartRotation.CW90), 2, 2);
                else if (up && right) Place(Part("corner_pocket", c - 1, r - 1, TablePartRotation.CW180), 2, 2);
                else if (right && down) Place(Part("corner_pocket", c - 1, r, TablePartRotation.CW270), 2, 2);
            }
        }
        // Has to come last, as it claims every free cell; a pocket or decoration placed after it
        // would always overlap. From here on each cell of the shape within the bounds belongs to
        // exactly one part.
        for (var r = 0; r < table.Height; r++)
        for (var c = 0; c < table.Width; c++)
        {
            if (!In(c, r) || taken[c, r] != null) continue;
            Place(EdgePiece(table, c, r), 1, 1);
        }
        // Parts don't overlap, so no two share a lower-left cell and the order is fully
        // determined.
        return parts.OrderBy(p => p.Row).ThenBy(p => p.Column).ToList();
    }

    /// <summary>
    /// Chooses the single-cell part from the neighbours outside the shape: none gives cloth or an
    /// inner corner, one a cushion, two adjacent ones a corner. It looks at the shape only; Layout
    /// has already skipped the taken cells.
    /// </summary>
    static TablePartInfo EdgePiece(TableShape table, int c, int r)
    {
        bool In(int cc, int rr) => table.Shape(cc, rr);
        bool left = !In(c - 1, r), right = !In(c + 1, r), down = !In(c, r - 1), up = !In(c, r + 1);
        var open = (left ? 1 : 0) + (right ? 1 : 0) + (down ? 1 : 0) + (up ? 1 : 0);
        if (open == 0)
        {
            // With all four sides covered, a missing diagonal neighbour means the edge bends
            // around this cell. In the cross, cell (3, 6) lacks only (2, 5) at its lower left, so
            // it gets an unturned inner corner.
            var corners = new List<TablePartRotation>();
            if (!In(c - 1, r - 1)) corners.Add(TablePartRotation.None);
            if (!In(c - 1, r + 1)) corners.Add(TablePartRotation.CW90);
            if (!In(c + 1, r + 1)) corners.Add(TablePartRotation.CW180);
            if (!In(c + 1, r - 1)) corners.Add(TablePartRotation.CW270);
            // The inner corner part has cushion in one corner only, so a cell with two missing
            // diagonals can't be covered by it.
            if (corners.Count > 1) throw new InvalidOperationException($"{table.Id}: cell ({c}, {r}) has more than one inner corner.");
            return corners.Count == 0 ? Part(PartShapes.ClothId, c, r) : Part("inner_corner", c, r, corners[0]);
        }
        if (open == 1)
            return Part("cushion", c, r, down ? TablePartRotation.None : left ? TablePartRotation.CW90 : up ? TablePartRotation.CW180 : TablePartRotation.CW270);
        // The two open sides must meet. Opposite sides would need cushions on both edges of one
        // cell, and no part has that.
        if (open == 2 && !(left && right) && !(up && down))
            return Part("corner", c, r,
                down && left ? TablePartRotation.None : left && up ? TablePartRotation.CW90 : up && right ? TablePartRotation.CW180 : TablePartRotation.CW270);
        // Reached by a strip one cell wide, where left and right or top and bottom are both open,
        // and by any cell with three or four open sides.
        throw new InvalidOperationException($"{table.Id}: cell ({c}, {r}) is too narrow for a part.");
    }
}
