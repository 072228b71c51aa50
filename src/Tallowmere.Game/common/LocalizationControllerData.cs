namespace Tallowmere;

/// <summary>Which localisation terms name rewards, boosters and board boosters; and an optional forced language.</summary>
public sealed class LocalizationControllerData
{
    public const string AssetFilePath = "records/LocalizationControllerData.json";

    public List<RewardTerm> RewardTerms = new();
    public List<BoosterTipTerm> BoosterTipTerms = new();
    public List<BoardBoosterTermInfo> BoardBoosterTerms = new();
    /// <summary>When set, the game runs in this language whatever the system's is.</summary>
    public string ForceLanguageCode = "";

    /// <summary>The term of the first entry for the reward type; empty text when there is none.</summary>
    public string GetRewardTerm(RewardType rewardType)
    {
        if (RewardTerms == null) return "";
        foreach (var t in RewardTerms)
            if (t != null && t.RewardType == rewardType) return t.Term ?? "";
        return "";
    }

    public string GetBoosterTipTerm(BoosterTypes boosterType)
    {
        if (BoosterTipTerms == null) return "";
        foreach (var t in BoosterTipTerms)
            if (t != null && t.BoosterType == boosterType) return t.Term ?? "";
        return "";
    }

    /// <summary>The terms of the board booster; none when it has no entry.</summary>
    public BoardBoosterTermInfo GetBoardBoosterLocalizationInfo(BoardBoosterTypes boosterType)
    {
        if (BoardBoosterTerms == null) return null;
        foreach (var t in BoardBoosterTerms)
            if (t != null && t.BoardBoosterType == boosterType) return t;
        return null;
    }
}

public sealed class RewardTerm
{
    public string Term = "";
    public RewardType RewardType;
}

public sealed class BoosterTipTerm
{
    public string Term = "";
    public BoosterTypes BoosterType;
}

public sealed class BoardBoosterTermInfo
{
    public string NameTerm = "";
    public string DescriptionTerm = "";
    public string TutorialTipTerm = "";
    public string InactiveReasonTerm = "";
    public BoardBoosterTypes BoardBoosterType;
}
