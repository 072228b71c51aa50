using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Authored looks of the game screen's HUD: the top strip (level, lives, score and star meter, the balls to pot).
/// Sizes are canvas units of the 1080-wide canvas; times are seconds.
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
    public float BallIconSize = 60;
    public float BallIconSpacing = 6;
    /// <summary>Slots of upcoming balls; more balls than this show the first ones.</summary>
    public int NextBallSlots = 5;
    /// <summary>The first ball of an ordered goal is this much larger than the others.</summary>
    public float FirstBallScale = 1.2f;
}
