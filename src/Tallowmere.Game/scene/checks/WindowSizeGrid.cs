namespace Tallowmere;

/// <summary>The window sizes every screen is made to work at, portrait and landscape: the contact sheet's rows and the layout checks' grid.</summary>
public sealed class WindowSizeGrid
{
    public const string AssetFilePath = "records/ui/WindowSizeGrid.json";

    public List<WindowSize> Sizes = new();
    /// <summary>Height in pixels of one screen's picture on the contact sheet.</summary>
    public int SheetRowHeight = 360;
    /// <summary>Frames a screen is given to settle (layout, fades) before its picture is taken.</summary>
    public int SettleFrames = 20;
}

/// <summary>A window size in pixels.</summary>
public sealed class WindowSize
{
    public int Width;
    public int Height;
    public override string ToString() => $"{Width}x{Height}";
}
