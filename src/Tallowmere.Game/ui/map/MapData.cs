using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Authored looks of the level map. Map sizes are map units (a location is 500 high), scaled on screen by
/// <see cref="MapZoom"/>; screen sizes are canvas units of the 1080-wide canvas; times are seconds.
/// </summary>
public sealed class MapData
{
    public const string AssetFilePath = "records/ui/MapData.json";

    public TextureAsset LevelLocked;
    public TextureAsset LevelUnlocked;
    public TextureAsset LevelCurrent;
    public TextureAsset Pin;
    public TextureAsset ArrowLeft;
    public TextureAsset ArrowRight;
    public TextureAsset StarOn;
    public TextureAsset StarOff;
    public TextureAsset Gift;
    public Vector2 GiftSize = new(46, 46);
    /// <summary>Where a level's gift stands relative to its spot's centre.</summary>
    public Vector2 GiftOffset = new(34, -30);

    // The map band.
    /// <summary>Canvas units per map unit.</summary>
    public float MapZoom = 2.6f;
    /// <summary>How far two fingers (or ctrl + wheel) may zoom in beyond <see cref="MapZoom"/>.</summary>
    public float MaxPinchZoom = 1.6f;
    /// <summary>Shift of the map band's centre from the screen's centre (up is positive).</summary>
    public float MapOffsetY = -40;
    /// <summary>Map units the arrow keys scroll per second.</summary>
    public float KeyScrollSpeed = 1400;
    public float ScrollDecelerationRate = 0.2f;
    public float WheelScrollSensitivity = 160;

    // Level spots (map units).
    public Vector2 LevelItemSize = new(84, 84);
    public float LevelNumberFontSize = 34;
    public Color LevelNumberColor = Color.White;
    public Color LockedNumberColor = new(0.85f, 0.85f, 0.85f);
    public float StarSize = 28;
    /// <summary>Height of the stars' row above the spot's centre.</summary>
    public float StarRowY = 52;
    public float StarSpacing = 26;
    public Color GrayStarColor = new(1, 1, 1, 0.9f);
    public Vector2 ThumbnailSize = new(150, 150);

    // Pin (map units).
    public Vector2 PinSize = new(56, 56);
    /// <summary>Where the pin stands relative to a spot's centre.</summary>
    public Vector2 PinOffset = new(0, 84);
    public float PinAnimationDuration = 0.4f;

    // The saga line (map units).
    public float LineWidth = 10;
    public float LineSegmentSize = 12;
    public bool UseSmoothing = true;
    public Color LineColor = new(1, 0.96f, 0.86f, 0.75f);

    // Background.
    public Vector2 BackgroundImageSize = new(1024, 512);
    public float BackgroundParallaxStrength = 0.1f;

    // Title, bar and buttons (canvas units).
    public float TopBarHeight = 150;
    /// <summary>Room between the screen's side and the coin panel, the settings and the side buttons.</summary>
    public float EdgeInset = 24;
    public Color ThemedControlColor = new(0, 0, 0, 0.3f);
    public float TitlePadding = 14;
    /// <summary>Inner room of the star bar around its fill.</summary>
    public float StarBarMargin = 14;
    public Vector2 CoinPanelSize = new(360, 96);
    public Vector2 TitleSize = new(700, 120);
    public float TitleTop = 190;
    public float TitleFontSize = 60;
    public float TitleIconSize = 96;
    public Color TitleColor = Color.White;
    public Vector2 ArrowSize = new(130, 130);
    public float ArrowInset = 24;
    public Vector2 StarBarSize = new(560, 100);
    public float StarBarBottom = 150;
    public float StarBarFontSize = 46;
    /// <summary>The sparkle around the star bar while a star gift waits (particle pictures in the effects' folder).</summary>
    public List<EmitterData> StarBarReadyEffect = new();
    public string EffectPicturesFolder = "pictures/effects";
    public Color StarBarBackColor = new(0, 0, 0, 0.35f);
    public Color StarBarFillColor = new(0.96f, 0.74f, 0.2f);
    public Color StarBarReadyColor = new(0.45f, 0.9f, 0.35f);
    public float StarAnimationInterval = 0.1f;
    public Vector2 SideButtonSize = new(150, 150);
    public float SideButtonBottom = 140;
    public Color ButtonColor = new(0.18f, 0.45f, 0.3f);
    /// <summary>The side buttons' pictures (the caption rides on a strip over the picture's foot) and the settings' picture.</summary>
    public TextureAsset WheelIcon = new("pictures/wheel/wheel.png");
    public TextureAsset CuesIcon = new("pictures/hud/cues_button.png");
    public TextureAsset SettingsIcon = new("pictures/hud/settings_button.png");
    public float SideCaptionHeight = 46;
    public float SideCaptionFontSize = 30;
}
