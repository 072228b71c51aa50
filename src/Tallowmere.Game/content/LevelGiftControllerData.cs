/*
 * Holds the gift settings that LevelGiftController reads to decide which levels carry a gift and
 * which one, and checks them, stopping at the first bad value with a RecordException that names
 * the file and field.
 */
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Gifts on levels: the authored ones, then one every <see cref="RandomGiftsIntervalLevels"/> levels from the pool.</summary>
public sealed class LevelGiftControllerData : ICheckedRecord
{
    public const string AssetFilePath = "records/LevelGiftControllerData.json";

    /// <summary>
    /// Counted from the last predefined gift, or from 0 without one: after a last gift on level 25,
    /// a value of 10 gives 35, 45 and so on.
    /// </summary>
    public int RandomGiftsIntervalLevels = 10;
    /// <summary>
    /// May be empty, which turns random gifts off. The controller picks by position, so adding or
    /// reordering entries can change the gift a level shows.
    /// </summary>
    public List<LevelGiftReward> RandomGiftPool = new();
    public List<LevelGift> PredefinedGifts = new();

    public void Check(string file)
    {
        if (RandomGiftsIntervalLevels <= 0) throw new RecordException(file, nameof(RandomGiftsIntervalLevels), $"must be positive, not {RandomGiftsIntervalLevels}");
        if (RandomGiftPool == null) throw new RecordException(file, nameof(RandomGiftPool), "is null");
        for (var i = 0; i < RandomGiftPool.Count; i++) CheckReward(file, $"{nameof(RandomGiftPool)}[{i}]", RandomGiftPool[i]);
        if (PredefinedGifts == null) throw new RecordException(file, nameof(PredefinedGifts), "is null");
        // Starting at 0 forces the first level number to be at least 1; a repeated number fails
        // too.
        var last = 0;
        for (var i = 0; i < PredefinedGifts.Count; i++)
        {
            var field = $"{nameof(PredefinedGifts)}[{i}]";
            var g = PredefinedGifts[i] ?? throw new RecordException(file, field, "is null");
            // The random gifts count from the last entry, so the list must climb.
            if (g.LevelNumber <= last) throw new RecordException(file, field + ".LevelNumber", $"must be above {last} (the gifts are in ascending level order)");
            last = g.LevelNumber;
            CheckReward(file, field + ".Reward", g.Reward);
        }
    }

    static void CheckReward(string file, string field, Reward r)
    {
        if (r == null) throw new RecordException(file, field, "is null");
        if (r.Type == RewardType.Cue) throw new RecordException(file, field + ".Type", "must not be a cue");
        if (!(r.Amount > 0)) throw new RecordException(file, field + ".Amount", "must be positive");
    }
}
