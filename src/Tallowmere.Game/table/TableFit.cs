using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// How the table of <c>W</c> × <c>H</c> cells sits in the table area: the camera's orthographic half-height, the
/// scene position of the table's centre, and the canvas units that one scene unit (one cell) spans.
/// </summary>
public readonly record struct TableFit(float OrthographicSize, Vector3 ContainerPosition, float CanvasUnitsPerUnit)
{
    /// <summary>
    /// The fit for a table area with bounds <paramref name="area"/> (canvas units, relative to the centre of a
    /// screen that covers a canvas <paramref name="canvasHeight"/> units high). The table's height spans the
    /// area's height, unless the area is relatively narrower than the table: then its width spans the area's width.
    /// </summary>
    public static TableFit For(RectF area, float canvasHeight, int width, int height)
    {
        var t = (float)width / height;
        var r = area.Width / area.Height;
        var size = height * canvasHeight / (2 * area.Height);
        if (r < t) size = size * t / r;
        var k = canvasHeight / (2 * size);
        var c = area.Center;
        return new TableFit(size, new Vector3(c.X / k, c.Y / k, 0), k);
    }

    /// <summary>
    /// Size in canvas units of the table picture, which shows the grid plus a one-cell border: (W + 2) × (H + 2)
    /// cells at the scale that fits the grid to an area of <paramref name="areaSize"/>, so it lies on the table
    /// the camera fit shows whichever way the area is shaped.
    /// </summary>
    public static Vector2 TablePictureSize(Vector2 areaSize, int width, int height)
    {
        float a = areaSize.X, b = areaSize.Y, c = (float)width / height;
        var cell = a / b > c ? b / height : a / width;
        return new Vector2((width + 2) * cell, (height + 2) * cell);
    }
}
