using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The game screen's layout: the table area inside the safe area, in canvas units, and what shows behind the table.</summary>
public sealed class GameScreenLayout
{
    public const string AssetFilePath = "records/ui/GameScreenLayout.json";

    /// <summary>Gaps between the table picture and the side columns, and between a column and the screen's edge.</summary>
    public float TableAreaLeft = 24;
    public float TableAreaRight = 24;
    /// <summary>Strips of the safe area kept free of the table for the HUD.</summary>
    public float TableAreaTop = 200;
    public float TableAreaBottom = 120;
    /// <summary>Between the fine tuner and the spin control under it.</summary>
    public float SpinGap = 20;
    /// <summary>Behind everything where no background picture is.</summary>
    public Color CameraBackground = new(0.06f, 0.09f, 0.08f);

    /// <summary>
    /// Where everything goes in a safe area of <paramref name="safe"/> canvas units for a table of
    /// <paramref name="width"/> × <paramref name="height"/> cells. The table picture (the grid and a one-cell border)
    /// takes the largest size that leaves the top and bottom strips and a column on either side free: the power bar's
    /// on its side, the fine tuner's and the spin control's on the other. The columns stand beside the picture, level
    /// with its middle and kept between the strips, so nothing covers the table or another control.
    /// Rectangles are relative to the safe area's centre.
    /// </summary>
    public GameScreenArrangement Arrange(Vector2 safe, int width, int height, Vector2 powerbar, Vector2 fineTuner, float spin,
        bool powerbarLeft)
    {
        var farWidth = MathF.Max(fineTuner.X, spin);
        float left = -safe.X / 2, right = safe.X / 2, bottom = -safe.Y / 2 + TableAreaBottom, top = safe.Y / 2 - TableAreaTop;
        var nearColumn = TableAreaLeft + powerbar.X + TableAreaLeft;
        var farColumn = TableAreaRight + farWidth + TableAreaRight;
        var (leftColumn, rightColumn) = powerbarLeft ? (nearColumn, farColumn) : (farColumn, nearColumn);
        var free = new RectF(left + leftColumn, bottom, MathF.Max(0, safe.X - leftColumn - rightColumn), MathF.Max(0, top - bottom));
        var cell = MathF.Min(free.Width / (width + 2), free.Height / (height + 2));
        var picture = Centred(free.Center, new Vector2((width + 2) * cell, (height + 2) * cell));
        var grid = Centred(free.Center, new Vector2(width * cell, height * cell));

        float Column(float size, bool onLeft) => onLeft
            ? MathF.Max(left + TableAreaLeft + size / 2, picture.X - TableAreaLeft - size / 2)
            : MathF.Min(right - TableAreaRight - size / 2, picture.XMax + TableAreaRight + size / 2);
        float Level(float size) => Math.Clamp(picture.Center.Y, bottom + size / 2, MathF.Max(bottom + size / 2, top - size / 2));

        var bar = Centred(new Vector2(Column(powerbar.X, powerbarLeft), Level(powerbar.Y)), powerbar);
        var stack = fineTuner.Y + SpinGap + spin;
        var farX = Column(farWidth, !powerbarLeft);
        var stackTop = Level(stack) + stack / 2;
        var tuner = Centred(new Vector2(farX, stackTop - fineTuner.Y / 2), fineTuner);
        var spinRect = Centred(new Vector2(farX, stackTop - fineTuner.Y - SpinGap - spin / 2), new Vector2(spin));
        // The bottom row's buttons sit under the columns, not at the screen's far edges.
        var rowLeft = MathF.Min(bar.X, tuner.X) - TableAreaLeft;
        var rowRight = MathF.Max(bar.XMax, tuner.XMax) + TableAreaRight;
        return new GameScreenArrangement(grid, picture, bar, tuner, spinRect, new RectF(rowLeft, -safe.Y / 2, rowRight - rowLeft, TableAreaBottom),
            new RectF(left, top, safe.X, TableAreaTop));
    }

    static RectF Centred(Vector2 centre, Vector2 size) => new(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
}

/// <summary>The game screen's rectangles in canvas units from the safe area's centre.</summary>
public readonly record struct GameScreenArrangement(RectF Table, RectF TablePicture, RectF Powerbar, RectF FineTuner, RectF Spin,
    RectF BottomRow, RectF TopStrip);
