using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Authored looks of the level loop's popups: shared colours and sizes, then one section per popup. Sizes are
/// canvas units of the 1080-wide canvas; times are seconds.
/// </summary>
public sealed class PopupsData
{
    public const string AssetFilePath = "records/ui/PopupsData.json";

    public sealed class CompletedLooks
    {
        public Vector2 Size = new(900, 1200);
        public float StarSize = 210;
        public float StarSpacing = 250;
        /// <summary>The middle star stands this much higher.</summary>
        public float MiddleStarRaise = 40;
        /// <summary>Where the stars fly in from, relative to the stars' row.</summary>
        public Vector2 StarsAnimationSource = new(0, -640);
        public float CommonAnimationDuration = 0.3f;
        public Color BackgroundColor = Color.White;
        public Color ScoreColor = Color.White;
        public float ScoreFontSize = 110;
    }

    /// <summary>What sets one level-failed popup apart.</summary>
    public sealed class FailedKind
    {
        public PopupNames Id;
        public string TitleTerm = "";
        public string TextTerm = "";
        public Color HeaderColor = Color.White;
    }

    public sealed class FailedLooks
    {
        public Vector2 Size = new(900, 1280);
        public float RewardItemSize = 110;
        public float RewardSpacing = 16;
        public float PlusSignWidth = 56;
        public List<FailedKind> Kinds = new();
    }

    public sealed class SettingsLooks
    {
        public float Width = 860;
        public float FullHeight = 1300;
        public float NoButtonsHeight = 1000;
        /// <summary>The keyboard help under the rows: its heading and its lines (the longest language decides).</summary>
        public float ControlsHeight = 250;
        public float RowHeight = 150;
        /// <summary>A switch: the track takes the on or off colour; the knob keeps its own.</summary>
        public Color OnColor = new(0.2f, 0.66f, 0.35f, 1);
        public Color OffColor = new(0.6f, 0.58f, 0.54f, 1);
        public Color KnobColor = Color.White;
        public Vector2 TrackSize = new(230, 110);
        public float CircleSize = 90;
        public float CircleAnchoredPositionOffset = 50;
        public float CircleAnimationDuration = 0.2f;
        public Color ActiveGradient = Color.White;
        public Color InactiveGradient = new(1, 1, 1, 0.25f);
        public Color LinkColor = Color.White;
    }

    public sealed class SmallLooks
    {
        public Vector2 Size = new(860, 900);
        public float IconSize = 260;
    }

    public TextureAsset StarEarnedIcon;
    public TextureAsset StarNotEarnedIcon;
    public TextureAsset NoBlackIcon;

    public Color PanelColor = Color.White;
    public Color TitleColor = Color.Black;
    public Color TextColor = Color.Black;
    public Color HeaderTextColor = Color.White;
    public Color PrimaryButtonColor = Color.White;
    public Color SecondaryButtonColor = Color.White;
    public Color CloseButtonColor = Color.White;
    public Color NoticeColor = Color.Black;
    /// <summary>The ring around the button the keyboard's Tab chose, and how far it stands outside the button.</summary>
    public Color FocusRingColor = new(1, 0.84f, 0.25f, 1);
    public float FocusRingOutset = 12;
    public float HeaderHeight = 170;
    public float TitleFontSize = 80;
    public float TextFontSize = 46;
    public float ButtonFontSize = 54;
    public Vector2 ButtonSize = new(560, 150);
    public float CloseButtonSize = 110;
    public float NoAdsAvailableTextShowDuration = 3;
    public float FadeAnimationDuration = 0.3f;
    public Vector2 CoinBalanceSize = new(420, 100);
    /// <summary>Distance of the coin balance's centre below the top of the canvas.</summary>
    public float CoinBalanceTop = 110;

    public CompletedLooks Completed = new();
    public FailedLooks Failed = new();
    public SettingsLooks Settings = new();
    public SmallLooks FreeCoins = new();
    public SmallLooks Exit = new();
    public SmallLooks DoNotPotBlackBalls = new();

    public FailedKind GetFailedKind(PopupNames id) => Failed.Kinds?.Find(k => k.Id == id) ?? new FailedKind { Id = id };
}
