using System.Globalization;

namespace Tallowmere;

/// <summary>
/// The player's coins and boosters: grants rewards, sells boosters for coins, announces coin changes and formats
/// balances for display. Every change of a balance is written and flushed at once: a desktop game is rarely
/// paused, and a purchase must not be lost when the process dies before the next pause.
/// </summary>
public sealed class InventoryController : SingletonComponent<InventoryController>
{
    public InventoryControllerData Data;

    readonly InventoryRepository _repository = new(new PrefsGameStorage());
    NumberFormatInfo _numberFormatInfo;
    string _numberFormatCulture;

    public Inventory Inventory { get; set; } = new();

    /// <summary>Raised with the coin balance to show; listeners run inside the call that raised it.</summary>
    public event Action<BalanceChangedArgs> OnBalanceChanged;

    public override void Awake()
    {
        base.Awake();
        Inventory = _repository.Load(Data);
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    public override void OnApplicationQuit() => Save();

    /// <summary>Writes all balances and flushes the store.</summary>
    public void Save() => _repository.Save(Inventory);

    static GameSettings Settings => GameController.Exists ? GameController.Instance.GameSettings : null;

    // The invariant culture's digits and decimal point, with the game's own digit-group separator.
    /// <summary>The current language's numbers (its decimal mark, its minus) with the authored thousands separator.</summary>
    static NumberFormatInfo BuildNumberFormat(GameSettings settings)
    {
        var nfi = (NumberFormatInfo)LocalizationController.Culture.NumberFormat.Clone();
        nfi.NumberGroupSeparator = settings?.BalanceThousandsSeparator ?? " ";
        return nfi;
    }

    NumberFormatInfo NumberFormat()
    {
        // Made again when the language changed.
        var culture = LocalizationController.Culture;
        if (_numberFormatInfo == null || _numberFormatCulture != culture.Name)
        {
            _numberFormatInfo = BuildNumberFormat(Settings);
            _numberFormatCulture = culture.Name;
        }
        return _numberFormatInfo;
    }

    /// <summary>The balance a reward type feeds; 0 for a cue.</summary>
    public float GetInventoryValue(RewardType rewardType) => rewardType switch
    {
        RewardType.Coins => Inventory.Coins,
        RewardType.Hearts => Inventory.Hearts,
        RewardType.BallRemovals => Inventory.BallRemovals,
        RewardType.SightExtenders => Inventory.SightExtenders,
        RewardType.InfiniteAim => Inventory.InfiniteAims,
        RewardType.RetryLastShot => Inventory.RetryLastShots,
        RewardType.MoveCueBall => Inventory.MoveCueBalls,
        _ => 0,
    };

    /// <summary>Adds what the reward gives. Booster counts are truncated to whole boosters; a cue is unlocked by the giver.</summary>
    public void GrantReward(Reward reward, bool notify = true)
    {
        if (reward == null)
        {
            CommonLogger.LogError("Reward is null");
            return;
        }
        var count = (int)reward.Amount;
        switch (reward.Type)
        {
            case RewardType.Coins: AddCoins(reward.Amount, notify); return;
            case RewardType.Hearts: Inventory.AddBoosterAmount(BoosterTypes.Heart, count); break;
            case RewardType.BallRemovals: Inventory.AddBoosterAmount(BoosterTypes.BallRemoval, count); break;
            case RewardType.SightExtenders: Inventory.AddBoosterAmount(BoosterTypes.SightExtender, count); break;
            case RewardType.InfiniteAim: Inventory.AddBoardBoosterAmount(BoardBoosterTypes.InfiniteAim, count); break;
            case RewardType.RetryLastShot: Inventory.AddBoardBoosterAmount(BoardBoosterTypes.RetryLastShot, count); break;
            case RewardType.MoveCueBall: Inventory.AddBoardBoosterAmount(BoardBoosterTypes.MoveCueBall, count); break;
            default: return;
        }
        Save();
    }

    /// <summary>
    /// Whether the coins pay for <paramref name="price"/>. Written so that a balance that is no number never pays
    /// (every comparison with NaN is false, so "coins &lt; price" would let it buy everything).
    /// </summary>
    public bool CanAfford(float price) => CanAfford(Inventory.Coins, price);

    public static bool CanAfford(float coins, float price) => float.IsFinite(coins) && float.IsFinite(price) && coins >= price;

    public void AddCoins(float amount, bool notify = true)
    {
        if (!float.IsFinite(Inventory.Coins + amount))
        {
            CommonLogger.LogWarn($"Adding {amount} coins to {Inventory.Coins} gives no finite balance; the balance is kept.");
            return;
        }
        Inventory.Coins += amount;
        Save();
        if (notify) TriggerBalance(Inventory.Coins);
    }

    /// <summary>No floor: every caller checks that the coins suffice first.</summary>
    public void RemoveCoins(float amount, bool notify = true)
    {
        Inventory.Coins -= amount;
        Save();
        if (notify) TriggerBalance(Inventory.Coins);
    }

    /// <summary>Buys one booster for its price; false, changing nothing, when the coins do not suffice.</summary>
    public bool TryBuyBooster(BoosterTypes boosterType)
    {
        var info = Data?.GetBoosterInfo(boosterType);
        if (info == null)
        {
            CommonLogger.LogError($"No catalogue entry for booster {boosterType}.");
            return false;
        }
        if (!CanAfford(info.Price)) return false;
        // Both halves of the purchase are in memory before the balance event and the one write.
        Inventory.Coins -= info.Price;
        Inventory.AddBoosterAmount(boosterType, 1);
        Save();
        TriggerBalance(Inventory.Coins);
        return true;
    }

    /// <summary>Buys one board booster for its price; false, changing nothing, when the coins do not suffice.</summary>
    public bool TryBuyBoardBooster(BoardBoosterTypes boosterType)
    {
        var info = Data?.GetBoardBoosterInfo(boosterType);
        if (info == null)
        {
            CommonLogger.LogError($"No catalogue entry for board booster {boosterType}.");
            return false;
        }
        if (!CanAfford(info.Price)) return false;
        Inventory.Coins -= info.Price;
        Inventory.AddBoardBoosterAmount(boosterType, 1);
        Save();
        TriggerBalance(Inventory.Coins);
        return true;
    }

    public void UseBooster(BoosterTypes boosterType)
    {
        Inventory.RemoveBoosterAmount(boosterType, 1);
        Save();
    }

    public void UseBoardBooster(BoardBoosterTypes boardBoosterType)
    {
        Inventory.RemoveBoardBoosterAmount(boardBoosterType, 1);
        Save();
    }

    public void ResetBoostersSelection()
    {
        if (Data?.Boosters == null) return;
        foreach (var b in Data.Boosters) b.Selected = false;
    }

    /// <summary>Raises the balance event; an absent balance asks listeners to show the current coins.</summary>
    public void TriggerBalance(float? balance) => OnBalanceChanged?.Invoke(new BalanceChangedArgs(balance));

    /// <summary>
    /// The balance as shown: by the shortening rule with the greatest trigger at or below the value (the earliest
    /// of equal triggers), else as the plain number.
    /// </summary>
    public string GetFormattedBalance(float value, bool showCurrencySymbol = true)
    {
        var settings = Settings;
        var rule = GetRuleForBalance(settings?.ShortenBalanceRules, value);
        if (rule != null)
        {
            try
            {
                var sign = showCurrencySymbol ? settings.BalanceCurrencySign ?? "" : "";
                var text = string.Format(NumberFormat(), rule.Format ?? "", value / rule.DividedAmount, sign);
                if (text.Length > 0) return text;
            }
            catch (FormatException e)
            {
                CommonLogger.LogError($"Balance format '{rule.Format}' is broken: {e.Message}");
            }
        }
        return string.Format(LocalizationController.Culture, "{0}", value);
    }

    static ShortenBalanceRule GetRuleForBalance(List<ShortenBalanceRule> rules, float balance)
    {
        if (rules == null) return null;
        ShortenBalanceRule kept = null;
        foreach (var rule in rules)
        {
            if (rule == null || balance < rule.TriggerBalance) continue;
            if (kept == null || rule.TriggerBalance > kept.TriggerBalance) kept = rule;
        }
        return kept;
    }
}
