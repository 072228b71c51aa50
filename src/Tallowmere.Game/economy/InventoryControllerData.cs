using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The booster catalogue and what a new player starts with.</summary>
public sealed class InventoryControllerData
{
    public const string AssetFilePath = "records/InventoryControllerData.json";

    /// <summary>Coin balance of a new player.</summary>
    public float StartingCoins;
    /// <summary>One entry per booster type.</summary>
    public List<BoosterInfo> Boosters = new();
    /// <summary>One entry per board-booster type.</summary>
    public List<BoardBoosterInfo> BoardBoosters = new();

    /// <summary>The first entry of the type, or none.</summary>
    public BoosterInfo GetBoosterInfo(BoosterTypes boosterType)
    {
        foreach (var b in Boosters)
            if (b.BoosterType == boosterType) return b;
        return null;
    }

    /// <summary>The first entry of the type, or none.</summary>
    public BoardBoosterInfo GetBoardBoosterInfo(BoardBoosterTypes boosterType)
    {
        foreach (var b in BoardBoosters)
            if (b.BoardBoosterType == boosterType) return b;
        return null;
    }

    /// <summary>Reads the shipped record; a broken or incomplete catalogue stops the start naming the file and field.</summary>
    public static InventoryControllerData Load()
    {
        var data = RecordLoader.LoadAsset<InventoryControllerData>(AssetFilePath);
        data.Validate(AssetFilePath);
        return data;
    }

    public static InventoryControllerData Parse(string json, string file)
    {
        var data = RecordLoader.Parse<InventoryControllerData>(json, file);
        data.Validate(file);
        return data;
    }

    // Without an entry a booster has no price and no starting amount, so every type must be there, once.
    void Validate(string file)
    {
        if (!float.IsFinite(StartingCoins) || StartingCoins < 0) throw new RecordException(file, "StartingCoins", "must be a non-negative number");
        if (Boosters == null) throw new RecordException(file, "Boosters", "is null");
        if (BoardBoosters == null) throw new RecordException(file, "BoardBoosters", "is null");
        for (var i = 0; i < Boosters.Count; i++)
        {
            var b = Boosters[i] ?? throw new RecordException(file, $"Boosters[{i}]", "is null");
            CheckEntry(file, $"Boosters[{i}]", Enum.IsDefined(b.BoosterType), b.StartingAmount, b.Price, b.MinLevel);
            CheckPicture(file, $"Boosters[{i}].Icon", b.Icon);
            CheckPicture(file, $"Boosters[{i}].SmallIcon", b.SmallIcon);
        }
        for (var i = 0; i < BoardBoosters.Count; i++)
        {
            var b = BoardBoosters[i] ?? throw new RecordException(file, $"BoardBoosters[{i}]", "is null");
            CheckEntry(file, $"BoardBoosters[{i}]", Enum.IsDefined(b.BoardBoosterType), b.StartingAmount, b.Price, b.MinLevel);
            CheckPicture(file, $"BoardBoosters[{i}].Icon", b.Icon);
        }
        foreach (var type in Enum.GetValues<BoosterTypes>())
        {
            var n = Boosters.Count(b => b.BoosterType == type);
            if (n != 1) throw new RecordException(file, "Boosters", $"must hold exactly one entry for {type}, not {n}");
        }
        foreach (var type in Enum.GetValues<BoardBoosterTypes>())
        {
            var n = BoardBoosters.Count(b => b.BoardBoosterType == type);
            if (n != 1) throw new RecordException(file, "BoardBoosters", $"must hold exactly one entry for {type}, not {n}");
        }
    }

    // Every booster is shown with its icon: a missing or broken picture is an authoring error.
    static void CheckPicture(string file, string field, TextureAsset picture)
    {
        if (picture == null) throw new RecordException(file, field, "is missing");
        try { _ = picture.Texture; }
        catch (RecordException e) { throw new RecordException(file, field, e.Message, e); }
    }

    static void CheckEntry(string file, string field, bool knownType, int startingAmount, int price, int minLevel)
    {
        if (!knownType) throw new RecordException(file, field, "names no known type");
        if (startingAmount < 0) throw new RecordException(file, field + ".StartingAmount", "must not be negative");
        if (price < 0) throw new RecordException(file, field + ".Price", "must not be negative");
        if (minLevel < 1) throw new RecordException(file, field + ".MinLevel", "must be at least 1");
    }
}
