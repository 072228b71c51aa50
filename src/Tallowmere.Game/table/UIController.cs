namespace Tallowmere;

/// <summary>
/// The in-game UI. Only the authored appearance records that other parts read are here yet; the HUD comes with
/// its own work.
/// </summary>
public sealed class UIController : SingletonComponent<UIController>
{
    public RewardAppearanceData RewardAppearanceData;
}
