using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The rating popup's look on the 1080-wide canvas: sizes, colours, timing and its star picture.</summary>
public sealed class RatePopupData
{
    public const string AssetFilePath = "records/ui/RatePopupData.json";

    public TextureAsset StarPicture;
    public float ContentWidth = 860;
    public float ContentCollapsedHeight = 560;
    public float ContentExpandedHeight = 760;
    public float ExpandingAnimationDuration = 0.3f;
    public float StarSize = 140;
    public float StarSpacing = 156;
    /// <summary>Height of the stars' row above the content's centre.</summary>
    public float StarsOffsetY = 40;
    public Color EmptyStarColor = new(0.42f, 0.47f, 0.45f);
    public Color FilledStarColor = new(1f, 0.76f, 0.2f);
    public Color PanelColor = new(0.95f, 0.91f, 0.79f);
    public Color TitleColor = new(0.06f, 0.23f, 0.18f);
    public Color TextColor = new(0.14f, 0.19f, 0.17f);
    public Color SubmitColor = new(0.12f, 0.44f, 0.29f);
    public float TitleFontSize = 66;
    public float TextFontSize = 42;
    public float ButtonFontSize = 52;
}
