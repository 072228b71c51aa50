using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The wheel popup's look, timing and pictures on the 1080-wide canvas. The art tool draws the wheel's pictures from
/// the same record (sector count and colours), so the sectors drawn and the sectors turned to always agree.
/// </summary>
public sealed class FortuneWheelPopupData
{
    public const string AssetFilePath = "records/ui/FortuneWheelPopupData.json";

    public int Sectors = 8;
    public float WheelSize = 860;
    /// <summary>Where the reward icons sit, as a share of the wheel's radius.</summary>
    public float IconRadius = 0.66f;
    public float IconSize = 120;
    public float HubSize = 200;
    public float PointerWidth = 110;
    public float PointerHeight = 150;
    public float Duration = 5;
    /// <summary>Whole turns before landing; a fraction would leave the wheel off the drawn sector, so it is rounded.</summary>
    public float RotationLoops = 5;
    public float AcceptableSectorShift = 0.8f;
    public float HandleRotationAngle = 8;
    public float HandleRotationSpeed = 0.5f;
    public float Width = 980;
    /// <summary>Tall enough for the title, the wheel and the buttons, with no empty band between wheel and buttons.</summary>
    public float Height = 1320;
    public float TitleFontSize = 68;
    public float AmountFontSize = 44;
    /// <summary>Room between a sector's picture and its amount, so the number never touches the coin.</summary>
    public float AmountGap = 10;
    public float ButtonFontSize = 52;
    public Color PanelColor = new(0.12f, 0.16f, 0.3f, 1);
    public Color TitleColor = new(1, 0.9f, 0.55f, 1);
    public Color AmountColor = Color.White;
    public Color SpinColor = new(0.12f, 0.55f, 0.3f, 1);
    public Color WatchColor = new(0.2f, 0.45f, 0.8f, 1);
    public Color ReadyColor = new(0.85f, 0.55f, 0.12f, 1);
    public Color NotReadyColor = new(0.35f, 0.4f, 0.45f, 1);
    public TextureAsset WheelPicture;
    public TextureAsset PointerPicture;
    public TextureAsset HubPicture;

    // Drawn by the art tool.
    public List<Color> SectorColors = new() { Color.FromHex("#E8463C"), Color.FromHex("#F0B43A"), Color.FromHex("#3FA06A"), Color.FromHex("#3F8FE0") };
    public Color RimColor = Color.FromHex("#5A3A1C");
    public Color StudColor = Color.FromHex("#F5D46A");
    public Color SeparatorColor = Color.FromHex("#FFF4D6");
    public Color PointerColor = Color.FromHex("#E8463C");
}
