using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Authored looks of the game screen's HUD: the top strip (level, lives, score and star meter, the balls to pot)
/// and what lies around the table. Sizes are canvas units of the 1080-wide canvas; times are seconds.
/// </summary>
public sealed class HudData
{
    public const string AssetFilePath = "records/ui/HudData.json";

    public TextureAsset HeartIcon;
    public TextureAsset StarOnIcon;
    public TextureAsset StarOffIcon;
    public TextureAsset NoBlackIcon;

    // The top strip: a panel inset in the strip the table leaves free.
    public float TopPanelInset = 16;
    public Color TopPanelColor = new(0, 0, 0, 0.45f);
    public Color TextColor = Color.White;
    public Color CaptionColor = new(0.75f, 0.82f, 0.78f);
    public float CaptionFontSize = 34;
    public float ValueFontSize = 52;

    // Level and lives, at the left.
    public float LivesColumnWidth = 250;
    public float HeartSize = 72;
    public Color LivesLowColor = new(1, 0.45f, 0.4f);
    /// <summary>At or below this many lives the count turns to <see cref="LivesLowColor"/>.</summary>
    public int LivesLowThreshold = 2;
    /// <summary>How long the heart stays hidden after a life is lost.</summary>
    public float LostLifeHeartHiddenSeconds = 1;

    // Score and star meter, in the middle.
    public float StarMeterWidth = 380;
    public float StarMeterHeight = 26;
    /// <summary>Shift of the score and meter from the panel's centre (the side columns differ in width).</summary>
    public float StarMeterOffsetX;
    public float StarSize = 64;
    public Color StarMeterBackColor = new(0, 0, 0, 0.55f);
    public Color StarMeterFillColor = new(1, 0.76f, 0.2f);
    public float StarMeterAnimationDuration = 0.5f;

    // The balls to pot, at the right.
    public float BallsColumnWidth = 370;
    /// <summary>The icons' largest size; more balls than fit at it shrink them, and then take two rows.</summary>
    public float BallIconSize = 60;
    public float BallIconSpacing = 6;
    /// <summary>Slots of upcoming balls: the most balls to pot that a level has.</summary>
    public int NextBallSlots = 15;
    /// <summary>The first ball of an ordered goal is this much larger than the others.</summary>
    public float FirstBallScale = 1.2f;

    // Pictures of the play pieces below the table, the showcases and the popups.
    public TextureAsset HandIcon;
    public TextureAsset FingerIcon;
    public TextureAsset PotBonusRing;
    public TextureAsset SightExtenderPicture;
    public TextureAsset BoosterAvailable;
    public TextureAsset BoosterUnavailable;
    public TextureAsset BoosterActive;
    public TextureAsset AmountCircle;
    public TextureAsset SpinButtonIcon;
    public TextureAsset CuesButtonIcon;
    public TextureAsset SettingsIcon;
    public TextureAsset ReplayIcon;
    public const string DefaultCloseIcon = "pictures/hud/close_button.png";
    /// <summary>The one close button of every popup and panel.</summary>
    public TextureAsset CloseIcon = new(DefaultCloseIcon);
    public TextureAsset CoinPicture;
    public TextureAsset SpinBallPicture;
    public TextureAsset SpinMarkerPicture;
    public TextureAsset PraiseGlow;

    // Below the table: the board boosters in the middle, settings and cues at the left, spin at the right.
    /// <summary>Centre of the row above the safe area's bottom.</summary>
    public float BottomRowY = 70;
    public float BoardBoosterSize = 124;
    public float BoardBoosterSpacing = 30;
    public float BoardBoosterIconScale = 0.72f;
    public float AmountCircleSize = 54;
    public float AmountFontSize = 32;
    public Color AmountTextColor = Color.White;
    public float ButtonSize = 108;
    public float ButtonMargin = 36;
    public float ButtonSpacing = 20;
    /// <summary>The replay button hangs under the top strip's right end, this far below it.</summary>
    public float ReplayButtonSize = 84;
    public float ReplayButtonGap = 12;

    // Praise banners over the table.
    public float PraiseWidth = 880;
    public float PraiseHeight = 170;
    public float PraiseY = 140;
    public float PraiseFontSize = 84;
    public float PraiseAnimationDuration = 0.2f;
    public float PraiseShowDuration = 1.5f;
    public float PraiseFromX = -1000;

    // The pot-bonus marker.
    public float PotBonusSize = 120;
    public float PotBonusIconSize = 72;
    public float PotBonusFadeSeconds = 0.15f;

    // Showcases, flying stars and coins.
    public float HandSize = 230;
    public float ExtraLifeSize = 210;
    public float ExtraLifeFlightSeconds = 1;
    public float ExtraLifeEndScale = 0.4f;
    public float SightExtenderSize = 200;
    public float FlyingStarSize = 88;
    public float StarFlightSeconds = 1;
    /// <summary>From a flying star's landing to the bump of the meter's star.</summary>
    public float StarLandedBumpDelay = 0.15f;
    public float BumpScale = 1.3f;
    public float BumpSeconds = 0.3f;
    public Color ShowcaseMaskColor = Color.Black;
    public float ScreenOverlayBackgroundAlpha = 0.7f;
    public float FingerSize = 140;
    public float CoinSize = 76;
    public int MaxAnimatedCoinsAmount = 5;

    // Popups.
    public Color PopupBackdropColor = new(0, 0, 0, 0.65f);
    public Color PopupCardColor = new(0.95f, 0.9f, 0.79f);
    public Color PopupTitleColor = new(0.05f, 0.23f, 0.18f);
    public Color PopupTextColor = new(0.14f, 0.19f, 0.17f);
    public Color PopupWarningColor = new(0.64f, 0.19f, 0.16f);
    public Color PopupButtonColor = new(0.18f, 0.56f, 0.29f);
    public float PopupWidth = 860;
    public float PopupPadding = 40;
    public float PopupTitleFontSize = 70;
    public float PopupTextFontSize = 44;
    public float PopupButtonHeight = 120;
    public float PopupCloseSize = 110;
    public float SpinPopupHeight = 900;
    public float SpinPopupBallSize = 560;
    public float SpinPopupBallY = -40;
    public float SpinPopupMarkerSize = 110;
    /// <summary>How fast the arrow keys (or WASD) move the spin point, in ball radii per second.</summary>
    public float SpinKeySpeed = 1.2f;
    public float BuyPopupHeight = 900;
    public float BuyPopupIconSize = 220;
    public float BuyPopupIconY = 170;
    public float BuyPopupDescriptionY = -45;
    public float BuyPopupButtonY = -280;
    public float BuyButtonWidth = 380;
    public float BuyPopupBalanceWidth = 380;
}
