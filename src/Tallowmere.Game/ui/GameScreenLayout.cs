using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The game screen's layout: the table area inside the safe area, in canvas units, and what shows behind the table.</summary>
public sealed class GameScreenLayout
{
    public const string AssetFilePath = "records/ui/GameScreenLayout.json";

    /// <summary>Strips of the safe area kept free of the table for the HUD.</summary>
    public float TableAreaLeft = 24;
    public float TableAreaRight = 24;
    public float TableAreaTop = 200;
    public float TableAreaBottom = 120;
    /// <summary>Behind everything where no background picture is.</summary>
    public Color CameraBackground = new(0.06f, 0.09f, 0.08f);
}
