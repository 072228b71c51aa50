using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Authored looks of the level popup on the 1080-wide canvas: its panel, texts, stars, booster cards and buttons.</summary>
public sealed class LevelPopupData
{
    public const string AssetFilePath = "records/ui/LevelPopupData.json";

    public Vector2 PanelSize = new(900, 1180);
    public Color PanelColor = Color.FromHex("#F3E7C9");
    public Color InkColor = Color.FromHex("#23312B");
    public float TitleY = 490;
    public float TitleFontSize = 76;
    public float StarsY = 330;
    public float StarSize = 125;
    /// <summary>The middle star is bigger and stands higher.</summary>
    public float MiddleStarSize = 150;
    public float MiddleStarRise = 25;
    public float StarSpacing = 160;
    public float ObjectiveY = 190;
    public float ObjectiveFontSize = 54;
    public float NoBlacksY = 85;
    public Vector2 NoBlacksSize = new(700, 90);
    public Color NoBlacksColor = Color.FromHex("#2A1E1A22");
    public float NoBlacksFontSize = 40;
    public float BoostersCaptionY = -20;
    public float BoostersCaptionFontSize = 40;
    public float BoostersY = -210;
    public float BoosterSpacing = 260;
    public Vector2 BoosterSize = new(230, 270);
    public float BoosterIconSize = 160;
    public Color BoosterCardColor = Color.FromHex("#FFF8E6");
    public Color SelectedColor = Color.FromHex("#3FBF6A");
    public Color LockedColor = Color.FromHex("#00000099");
    public Color PriceColor = Color.FromHex("#7A4A2A");
    /// <summary>The price strip while it asks to confirm a purchase.</summary>
    public Color ConfirmColor = Color.FromHex("#2E8B57");
    public float PriceHeight = 70;
    public float PriceFontSize = 44;
    public float AmountSize = 80;
    public Color AmountColor = Color.FromHex("#2E8B57");
    public float AmountFontSize = 40;
    public Vector2 TipSize = new(420, 150);
    public float TipFontSize = 34;
    public Vector2 PlaySize = new(520, 140);
    public float PlayY = -470;
    public float PlayFontSize = 64;
    public Color PlayColor = Color.FromHex("#2E8B57");
    /// <summary>The cue collection's round button, left of Play (the pair centred in the card; Play alone when hidden).</summary>
    public float CuesSize = 140;
    public float CuesGap = 30;
    public TextureAsset CuesIcon = new("pictures/hud/cues_button.png");
    /// <summary>A booster not yet open: the lock, and "From level N" on the strip below it.</summary>
    public TextureAsset LockIcon = new("pictures/economy/lock.png");
    public float LockIconSize = 120;
    public float CloseSize = 110;
}
