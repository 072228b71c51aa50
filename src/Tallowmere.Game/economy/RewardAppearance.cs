using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>How one reward type looks: its icon and the effect played when it is received.</summary>
public sealed class RewardAppearance
{
    public RewardType RewardType;
    public TextureAsset Sprite;
    /// <summary>Effect template played when such a reward is received; empty for none.</summary>
    public string VfxTemplate = "";
}
