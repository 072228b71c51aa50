/*
 * Holds the default sizes, colours and timing for the reward popup and the star road as plain
 * public fields, with no logic of its own. Each initialiser stands until something assigns the
 * field.
 */
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Sizes, colours and timings of the reward popup and the star-road popup.</summary>
public sealed class RewardPopupsData
{
    public const string AssetFilePath = "records/ui/RewardPopupsData.json";

    public float ContentWidth = 820;
    public float CollapsedHeight = 458;
    public float ExpandedHeight = 628;
    public float CommonAnimationDuration = 0.3f;
    public float IconSize = 220;
    public float TitleFontSize = 68;
    public float TextFontSize = 52;
    public float ButtonFontSize = 52;
    public Color PanelColor = new(0.95f, 0.91f, 0.79f, 1);
    public Color TitleColor = new(0.05f, 0.23f, 0.18f, 1);
    public Color TextColor = new(0.14f, 0.19f, 0.17f, 1);
    public Color ButtonColor = new(0.12f, 0.47f, 0.29f, 1);
    /// <summary>
    /// The three pictures have no initialiser, so they are null until assigned.
    /// </summary>
    public TextureAsset StarPicture;
    public TextureAsset CheckPicture;
    public TextureAsset LockPicture;

    // The star road.
    public float RoadWidth = 980;
    /// <summary>
    /// Three items with two gaps come to 3 * 250 + 2 * 26 = 802, within the 900 that RoadWidth
    /// leaves after both paddings; four would come to 1078.
    /// </summary>
    public float ItemWidth = 250;
    public float ItemHeight = 430;
    public float ItemSpacing = 26;
    public float RoadPaddingLeft = 40;
    public float RoadPaddingRight = 40;
    public float BarHeight = 34;
    public Color ItemColor = new(1, 0.97f, 0.88f, 1);
    public Color LockedItemColor = new(0.78f, 0.77f, 0.72f, 1);
    public Color CollectedItemColor = new(0.83f, 0.92f, 0.8f, 1);
    public Color BarBackColor = new(0.2f, 0.25f, 0.23f, 1);
    public Color BarColor = new(1, 0.76f, 0.2f, 1);
}
