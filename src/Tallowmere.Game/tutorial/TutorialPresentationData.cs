using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Authored looks of the tutorial: the tip bubbles, the introduction level's overlay and the demonstrations' hand.</summary>
public sealed class TutorialPresentationData
{
    public const string AssetFilePath = "records/ui/TutorialPresentationData.json";

    public TextureAsset FingerIcon;
    public float FingerSize = 120;

    public float BubbleWidth = 560;
    public float BubbleHeight = 210;
    /// <summary>Space between a control and its bubble.</summary>
    public float BubbleGap = 24;
    public Color BubbleColor = Color.White;
    public Color BubbleTextColor = Color.Black;
    public float BubbleFontSize = 34;
    public float BubblePadding = 22;
    public Vector2 GotItSize = new(220, 70);
    public Color GotItColor = Color.White;
    public float GotItFontSize = 30;

    /// <summary>The introduction level's tip: its box's height and distance below the screen's top.</summary>
    public float OverlayTipHeight = 150;
    public float OverlayTipTop = 40;
    public float OverlayTipFontSize = 40;
    public Color OverlayTipColor = Color.White;
    public Color OverlayTipTextColor = Color.Black;
    /// <summary>The dimming under the aiming controls.</summary>
    public Color OverlayColor = Color.Black;

    public float StrokeLength = 260;
    public float StrokeSeconds = 1.2f;
    public float StrokeRestSeconds = 0.4f;
}
