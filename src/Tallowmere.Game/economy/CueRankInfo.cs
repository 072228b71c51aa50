using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The badge of a rank: its colour and its text.</summary>
public sealed class CueRankInfo
{
    public CueRanks CueRank;
    public TextureAsset Sprite;
    public string LocalizationTerm;
    public Color Color = Color.White;
}
