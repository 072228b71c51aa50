namespace Tallowmere;

/// <summary>
/// The level popup's booster tips: the first time a player meets a booster they can use, its item explains itself.
/// Each is shown once in the player's life; a tap on the item closes it.
/// </summary>
public static class BoosterTips
{
    public static TutorialTips TipOf(BoosterTypes type) => type switch
    {
        BoosterTypes.Heart => TutorialTips.HeartBooster,
        BoosterTypes.BallRemoval => TutorialTips.BallRemovalBooster,
        _ => TutorialTips.SightExtenderBooster,
    };

    public static string TermOf(BoosterTypes type) => type switch
    {
        BoosterTypes.Heart => "boosters/heart/tip",
        BoosterTypes.BallRemoval => "boosters/ballremoval/tip",
        _ => "boosters/sightextender/tip",
    };

    /// <summary>Shows the item's tip when it is due; true when it did (the popup then asks no further item).</summary>
    public static bool TryShow(BoosterItem item)
    {
        if (!TutorialController.Exists || !InventoryController.Exists) return false;
        var info = InventoryController.Instance.Data?.GetBoosterInfo(item.BoosterType);
        if (info == null || info.Locked) return false;
        var tutorial = TutorialController.Instance;
        var tip = TipOf(item.BoosterType);
        if (tutorial.HasShownTutorialTip(tip)) return false;
        var term = TermOf(item.BoosterType);
        item.ShowTip(item.Host?.Localization?.Translate(term) ?? term);
        tutorial.SetTutorialTipAsShown(tip);
        CommonLogger.Log($"Tutorial tip shown: {tip}");
        return true;
    }
}
