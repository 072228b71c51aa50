using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Authored looks of the author's bar on the game screen (canvas units of the 1080-wide canvas).</summary>
public sealed class LevelEditorBarData
{
    public const string AssetFilePath = "records/ui/LevelEditorBarData.json";

    public float Inset = 24;
    public float Height = 230;
    public Color BackColor = new(0.05f, 0.08f, 0.07f, 0.85f);
    public float StatusY = 70;
    public Vector2 StatusSize = new(960, 70);
    public float StatusFontSize = 34;
    public Vector2 ButtonSize = new(280, 110);
    public float ButtonsY = -40;
    public float ButtonSpacing = 320;
    public float ButtonFontSize = 48;
    public Color SaveColor = Color.FromHex("#2F6FB0");
    public Color PlayColor = Color.FromHex("#2E8B57");
    public Color MapColor = Color.FromHex("#7A4A2A");
}
