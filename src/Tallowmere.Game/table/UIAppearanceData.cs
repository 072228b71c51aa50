using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Authored looks of the game screen. Only what the aiming controls read is here yet: the target line's colours
/// while a booster is active and whether the power bar shows the current cue.
/// </summary>
public sealed class UIAppearanceData
{
    public const string AssetFilePath = "records/ui/UIAppearanceData.json";

    public Color InfiniteAimLineColor = Color.White;
    public Color SightExtenderLineColor = Color.White;
    public bool UseCurrentCueInPowerBar;
}
