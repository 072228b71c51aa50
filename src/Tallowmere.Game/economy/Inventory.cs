namespace Tallowmere;

/// <summary>The player's balances: coins and the six kinds of booster.</summary>
public sealed class Inventory
{
    /// <summary>Whole numbers in practice; fractional only when a fractional amount was granted.</summary>
    public float Coins;
    public int Hearts;
    public int BallRemovals;
    public int SightExtenders;
    public int InfiniteAims;
    public int RetryLastShots;
    public int MoveCueBalls;

    static bool ContentCreatorMode => GameController.Exists && GameController.Instance.ContentCreatorMode;

    /// <summary>The balance of a pre-level booster; 0 for an unknown type; always 1 for a content creator.</summary>
    public int GetBoosterAmount(BoosterTypes boosterType)
    {
        if (ContentCreatorMode) return 1;
        return boosterType switch
        {
            BoosterTypes.Heart => Hearts,
            BoosterTypes.BallRemoval => BallRemovals,
            BoosterTypes.SightExtender => SightExtenders,
            _ => 0,
        };
    }

    /// <summary>The balance of a board booster; 0 for an unknown type; always 1 for a content creator.</summary>
    public int GetBoardBoosterAmount(BoardBoosterTypes boosterType)
    {
        if (ContentCreatorMode) return 1;
        return boosterType switch
        {
            BoardBoosterTypes.InfiniteAim => InfiniteAims,
            BoardBoosterTypes.RetryLastShot => RetryLastShots,
            BoardBoosterTypes.MoveCueBall => MoveCueBalls,
            _ => 0,
        };
    }

    public void AddBoosterAmount(BoosterTypes boosterType, int amount) => ChangeBooster(boosterType, amount);

    public void AddBoardBoosterAmount(BoardBoosterTypes boosterType, int amount) => ChangeBoardBooster(boosterType, amount);

    /// <summary>Never goes below 0.</summary>
    public void RemoveBoosterAmount(BoosterTypes boosterType, int amount = 1) => ChangeBooster(boosterType, -amount);

    /// <summary>Never goes below 0.</summary>
    public void RemoveBoardBoosterAmount(BoardBoosterTypes boosterType, int amount = 1) => ChangeBoardBooster(boosterType, -amount);

    void ChangeBooster(BoosterTypes boosterType, int delta)
    {
        switch (boosterType)
        {
            case BoosterTypes.Heart: Hearts = Apply(Hearts, delta); break;
            case BoosterTypes.BallRemoval: BallRemovals = Apply(BallRemovals, delta); break;
            case BoosterTypes.SightExtender: SightExtenders = Apply(SightExtenders, delta); break;
        }
    }

    void ChangeBoardBooster(BoardBoosterTypes boosterType, int delta)
    {
        switch (boosterType)
        {
            case BoardBoosterTypes.InfiniteAim: InfiniteAims = Apply(InfiniteAims, delta); break;
            case BoardBoosterTypes.RetryLastShot: RetryLastShots = Apply(RetryLastShots, delta); break;
            case BoardBoosterTypes.MoveCueBall: MoveCueBalls = Apply(MoveCueBalls, delta); break;
        }
    }

    // A balance is never negative; a sum past the integer range saturates instead of wrapping to a debt.
    static int Apply(int balance, int delta) => (int)Math.Clamp((long)balance + delta, 0, int.MaxValue);
}
