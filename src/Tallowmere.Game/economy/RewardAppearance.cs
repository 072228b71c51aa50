namespace Tallowmere;

/// <summary>How one reward type looks: its icon and the effect played when it is received.</summary>
public sealed class RewardAppearance
{
    public RewardType RewardType;
    /// <summary>Icon picture, a path under assets/.</summary>
    public string Sprite = "";
    /// <summary>Effect template played when such a reward is received; empty for none.</summary>
    public string VfxTemplate = "";
}
