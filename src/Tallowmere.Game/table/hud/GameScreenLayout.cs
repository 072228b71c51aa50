using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The game screen's layout: the table area inside the safe area, in canvas units, and what shows behind the table.</summary>
public sealed class GameScreenLayout
{
    public const string AssetFilePath = "records/ui/GameScreenLayout.json";

    /// <summary>Gaps between the cloth and the side columns, and between a column and the screen's edge.</summary>
    public float TableAreaLeft = 24;
    public float TableAreaRight = 24;
    /// <summary>Strips of the safe area kept free of the cloth for the HUD (the table's frame may lie under them).</summary>
    public float TableAreaTop = 200;
    public float TableAreaBottom = 120;
    /// <summary>Between the fine tuner and the spin control under it.</summary>
    public float SpinGap = 20;
    /// <summary>Behind everything where no background picture is.</summary>
    public Color CameraBackground = new(0.06f, 0.09f, 0.08f);

    /// <summary>
    /// Where everything goes in a safe area of <paramref name="safe"/> canvas units for a table of
    /// <paramref name="width"/> × <paramref name="height"/> cells. When the window's long side and the table's differ the
    /// view is turned a quarter, so the table's long side runs along the window's. The cloth (the grid) takes the largest
    /// size that keeps the top and bottom strips and a column on either side off it — the power bar's on its side, the
    /// fine tuner's and the spin control's on the other — while the table picture (the grid and its one-cell frame)
    /// stays inside the safe area. The controls stand on the frame and the background beside the cloth, level with its
    /// middle and kept between the strips; the strips span the columns, so everything is grouped round the table.
    /// Rectangles are relative to the safe area's centre, as the table appears on screen (turned when turned).
    /// </summary>
    public GameScreenArrangement Arrange(Vector2 safe, int width, int height, Vector2 powerbar, Vector2 fineTuner, float spin,
        bool powerbarLeft)
    {
        var turned = Turns(safe, width, height);
        var (gw, gh) = turned ? (height, width) : (width, height);
        var farWidth = MathF.Max(fineTuner.X, spin);
        float left = -safe.X / 2, right = safe.X / 2, bottom = -safe.Y / 2 + TableAreaBottom, top = safe.Y / 2 - TableAreaTop;
        var nearColumn = TableAreaLeft + powerbar.X + TableAreaLeft;
        var farColumn = TableAreaRight + farWidth + TableAreaRight;
        var (leftColumn, rightColumn) = powerbarLeft ? (nearColumn, farColumn) : (farColumn, nearColumn);
        // The cloth's centre: the middle of the room between the columns and between the strips.
        var centre = new Vector2((leftColumn - rightColumn) / 2, (TableAreaBottom - TableAreaTop) / 2);
        var cell = MathF.Min(
            MathF.Min(MathF.Max(0, safe.X - leftColumn - rightColumn) / gw, MathF.Max(0, top - bottom) / gh),
            MathF.Min(MathF.Max(0, safe.X - 2 * MathF.Abs(centre.X)) / (gw + 2), MathF.Max(0, safe.Y - 2 * MathF.Abs(centre.Y)) / (gh + 2)));
        var picture = Centred(centre, new Vector2((gw + 2) * cell, (gh + 2) * cell));
        var grid = Centred(centre, new Vector2(gw * cell, gh * cell));

        float Column(float size, bool onLeft) => onLeft
            ? MathF.Max(left + TableAreaLeft + size / 2, grid.X - TableAreaLeft - size / 2)
            : MathF.Min(right - TableAreaRight - size / 2, grid.XMax + TableAreaRight + size / 2);
        float Level(float size) => Math.Clamp(grid.Center.Y, bottom + size / 2, MathF.Max(bottom + size / 2, top - size / 2));

        var bar = Centred(new Vector2(Column(powerbar.X, powerbarLeft), Level(powerbar.Y)), powerbar);
        var stack = fineTuner.Y + SpinGap + spin;
        var farX = Column(farWidth, !powerbarLeft);
        var stackTop = Level(stack) + stack / 2;
        var tuner = Centred(new Vector2(farX, stackTop - fineTuner.Y / 2), fineTuner);
        var spinRect = Centred(new Vector2(farX, stackTop - fineTuner.Y - SpinGap - spin / 2), new Vector2(spin));
        // The strips' buttons sit over and under the table and its columns, not at the window's far edges.
        var rowLeft = MathF.Max(left, MathF.Min(MathF.Min(bar.X, tuner.X), picture.X) - TableAreaLeft);
        var rowRight = MathF.Min(right, MathF.Max(MathF.Max(bar.XMax, tuner.XMax), picture.XMax) + TableAreaRight);
        return new GameScreenArrangement(grid, picture, bar, tuner, spinRect, new RectF(rowLeft, -safe.Y / 2, rowRight - rowLeft, TableAreaBottom),
            new RectF(rowLeft, top, rowRight - rowLeft, TableAreaTop), turned);
    }

    /// <summary>Whether a table of <paramref name="width"/> × <paramref name="height"/> cells is shown turned a quarter in a safe area of that shape.</summary>
    public static bool Turns(Vector2 safe, int width, int height) => width != height && safe.X != safe.Y && (safe.X > safe.Y) != (width > height);

    static RectF Centred(Vector2 centre, Vector2 size) => new(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
}

/// <summary>
/// The game screen's rectangles in canvas units from the safe area's centre; <see cref="Turned"/>: the camera turns a
/// quarter, so <see cref="Table"/> (the cloth) and <see cref="TablePicture"/> are the table's rectangles as it appears turned.
/// </summary>
public readonly record struct GameScreenArrangement(RectF Table, RectF TablePicture, RectF Powerbar, RectF FineTuner, RectF Spin,
    RectF BottomRow, RectF TopStrip, bool Turned);
