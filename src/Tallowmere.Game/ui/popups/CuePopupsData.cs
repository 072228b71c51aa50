/*
 * Holds the layout, colours and durations that CuesPopup, CueItem and CueRewardPopup read while
 * they build and draw themselves. CuesPopup and CueItem start with an instance of these defaults
 * until their builders assign the one passed in. Several sizes depend on one another, so changing
 * one can make elements overlap.
 */
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Sizes, colours and timings of the cue collection popup and the new-cue popup, on the 1080-wide canvas.</summary>
public sealed class CuePopupsData
{
    public const string AssetFilePath = "records/ui/CuePopupsData.json";

    public float Width = 980;
    public float Height = 1560;
    public float TabHeight = 110;
    public float ItemWidth = 920;
    public float ItemHeight = 300;
    public float ItemSpacing = 20;
    public float ListPadding = 20;
    public float ButtonWidth = 250;
    public float ButtonHeight = 110;
    /// <summary>
    /// With these defaults an item's stat numbers end at x = 120 and its button starts at 180, so a
    /// bar more than 60 wider would run the numbers under the button.
    /// </summary>
    public float BarWidth = 330;
    public float BarHeight = 22;
    public float TitleFontSize = 68;
    public float TextFontSize = 40;
    public float SmallFontSize = 30;
    public float ButtonFontSize = 44;
    public Color PanelColor = new(0.95f, 0.91f, 0.79f, 1);
    public Color ItemColor = new(1, 0.97f, 0.88f, 1);
    public Color CurrentItemColor = new(0.85f, 0.94f, 0.82f, 1);
    public Color TitleColor = new(0.05f, 0.23f, 0.18f, 1);
    public Color TextColor = new(0.14f, 0.19f, 0.17f, 1);
    public Color ActiveTabColor = new(0.12f, 0.47f, 0.29f, 1);
    public Color InactiveTabColor = new(0.45f, 0.5f, 0.47f, 1);
    /// <summary>
    /// A tab is 216 wide in a slot of 230; at 1.06 it grows to about 229 and still fits its slot.
    /// </summary>
    public float ActiveTabScale = 1.06f;
    public Color UseColor = new(0.12f, 0.47f, 0.29f, 1);
    public Color UsingColor = new(0.55f, 0.6f, 0.57f, 1);
    public Color BuyColor = new(0.85f, 0.55f, 0.12f, 1);
    public Color AdColor = new(0.2f, 0.45f, 0.8f, 1);
    public Color StarsColor = new(0.6f, 0.5f, 0.2f, 1);
    public Color CloseColor = new(0.55f, 0.2f, 0.16f, 1);
    public Color BarBackColor = new(0.2f, 0.25f, 0.23f, 1);
    public Color ForceColor = new(0.9f, 0.35f, 0.25f, 1);
    public Color AimColor = new(0.25f, 0.6f, 0.9f, 1);
    public Color SpinColor = new(0.95f, 0.75f, 0.2f, 1);
    /// <summary>The coin balance shown over the backdrop: at the top right, where the map keeps its own.</summary>
    public System.Numerics.Vector2 BalanceSize = new(360, 96);
    /// <summary>
    /// Measured from the popup's top right corner to the middle of the panel's right edge.
    /// </summary>
    public System.Numerics.Vector2 BalanceOffset = new(-24, -75);
    public TextureAsset CoinPicture;
    public TextureAsset StarPicture;

    // The new-cue popup.
    public float RewardWidth = 900;
    public float RewardHeight = 900;
    public float CommonAnimationDuration = 0.3f;
    public float CountDuration = 0.35f;
}
