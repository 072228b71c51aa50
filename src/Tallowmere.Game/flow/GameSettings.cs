/*
 * Holds the game's tunable numbers as public fields whose initialisers are the defaults.
 * SettingsRecords.Load finds the record through AssetFilePath and returns a plain new instance, so
 * exactly these defaults, when that path has no file. GetStarRatio builds on GetStarMultiplier and
 * relies on the star order that Check enforces. Check stops at the first bad value with a
 * RecordException that names the file and the field.
 */
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Every tunable rule and feel number of the game. Authored; the game never changes it.</summary>
public sealed class GameSettings : ICheckedRecord
{
    /// <summary>
    /// SettingsRecords.AssetFilePathOf reads this by reflection and accepts only a public string
    /// constant of this name; renamed or made static readonly, it would throw
    /// InvalidOperationException.
    /// </summary>
    public const string AssetFilePath = "records/GameSettings.json";

    public int NoBallsFailurePenalty = 1;
    public int CueBallPottedPenalty = 2;
    public bool UseAimAssist = true;
    public float AimAssistAngle = 5;
    public float AimLength = 1;
    public float AimPointValuePercents = 1;
    public float CueRotationSensitivity = 1;
    public float FineTuneCueRotationSensitivity = 1;
    public bool DiscardSightExtenderOnFail = true;
    public List<int> DontSpawnPotBonusAtShots = new() { 1, 2 };
    public float PotBonusExtraSpawnProbability = 0.2f;
    public int MaxPotBonusesPerLevel = 3;
    public bool DiscardPotBonusIfCueBallPotted = true;
    public bool CanUndoTillStart = true;
    public float EndOfShotStartsAtSeconds = 1.5f;
    public float EndOfShotTimeScale = 2;
    public float BallScaleMultiplier = 0.6f;
    public float BaseForce = 1;
    public float ForcePointValuePercents = 1;
    public float SideSpinStrength = 10;
    public float ForwardBackSpinStrength = 10;
    public float SpinPointValuePercents = 1;
    public int Star1Multiplier = 10;
    public int Star2Multiplier = 12;
    public int Star3Multiplier = 15;
    public int HitMultiplier = 10;
    public int ComboMultiplier = 10;
    public int NLivePointsMultiplier = 50;
    public float WatchAdReward = 100;
    /// <summary>
    /// Empty by default. A plan that leaves out its actions takes their initialisers: a price of
    /// 100 for the paid one and one heart as the reward of each.
    /// </summary>
    public List<LevelFailureActionPlan> LevelFailureActionPlans = new();
    public int AnalyticsQuestRange = 100;
    public string BalanceThousandsSeparator = " ";
    public string BalanceCurrencySign = "$";
    /// <summary>
    /// Has no initialiser, so it stays null when no record sets it; Check accepts that, and code
    /// that reads the list must allow for it.
    /// </summary>
    public List<ShortenBalanceRule> ShortenBalanceRules;
    /// <summary>The privacy policy: a web address, or a page shipped with the game ("assets:…").</summary>
    public string PrivacyPolicyUrl = "assets:docs/privacy-policy.html";

    /// <summary>1, 2, 3 → the star's multiplier; any other number → 0.</summary>
    public int GetStarMultiplier(int starNumber) => starNumber switch
    {
        1 => Star1Multiplier,
        2 => Star2Multiplier,
        3 => Star3Multiplier,
        _ => 0,
    };

    /// <summary>Where the star's mark sits on the star meter, as a fraction of three stars.</summary>
    public float GetStarRatio(int starNumber) =>
        Star3Multiplier == 0 ? 0f : (float)GetStarMultiplier(starNumber) / Star3Multiplier;

    /// <summary>Stars and balances are divided by these numbers: zero or disorder would show NaN or free stars.</summary>
    public void Check(string file)
    {
        // These three checks form a chain: a positive first star and no later decrease make all
        // three positive, so star ratios stay within 0 to 1. The defaults 10, 12 and 15 give about
        // 0.67, 0.8 and 1; equal neighbours pass.
        if (Star1Multiplier <= 0) throw new RecordException(file, nameof(Star1Multiplier), $"must be positive, not {Star1Multiplier}");
        if (Star2Multiplier < Star1Multiplier) throw new RecordException(file, nameof(Star2Multiplier), $"must not be below {nameof(Star1Multiplier)} ({Star1Multiplier}), not {Star2Multiplier}");
        if (Star3Multiplier < Star2Multiplier) throw new RecordException(file, nameof(Star3Multiplier), $"must not be below {nameof(Star2Multiplier)} ({Star2Multiplier}), not {Star3Multiplier}");
        // Returns from the whole check, so a check of any other field belongs above this line.
        if (ShortenBalanceRules == null) return;
        for (var i = 0; i < ShortenBalanceRules.Count; i++)
        {
            var rule = ShortenBalanceRules[i] ?? throw new RecordException(file, $"{nameof(ShortenBalanceRules)}[{i}]", "is null");
            // The comparison already refuses NaN, zero and negatives; IsFinite adds positive
            // infinity, which would turn every finite balance into 0.
            if (!(float.IsFinite(rule.DividedAmount) && rule.DividedAmount > 0))
                throw new RecordException(file, $"{nameof(ShortenBalanceRules)}[{i}].{nameof(ShortenBalanceRule.DividedAmount)}", $"must be a positive number, not {rule.DividedAmount}");
            // Zero and negative triggers pass; only NaN and the infinities are refused.
            if (!float.IsFinite(rule.TriggerBalance))
                throw new RecordException(file, $"{nameof(ShortenBalanceRules)}[{i}].{nameof(ShortenBalanceRule.TriggerBalance)}", "must be a finite number");
            if (string.IsNullOrEmpty(rule.Format))
                throw new RecordException(file, $"{nameof(ShortenBalanceRules)}[{i}].{nameof(ShortenBalanceRule.Format)}", "is empty");
        }
    }
}
