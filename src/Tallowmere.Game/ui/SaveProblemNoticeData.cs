using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>How the "progress cannot be saved" notice looks and how long it stays.</summary>
public sealed class SaveProblemNoticeData
{
    public const string AssetFilePath = "records/ui/SaveProblemNoticeData.json";

    public float ShowSeconds = 10;
    public float FadeSeconds = 0.4f;
    public float Height = 170;
    public float Margin = 24;
    public float TextSize = 34;
    public Color Background = new(0.45f, 0.08f, 0.06f, 0.92f);
    public Color TextColor = new(1, 0.95f, 0.88f, 1);
}
