namespace Tallowmere;

/// <summary>The table catalogue.</summary>
public sealed class TableControllerData
{
    public const string AssetFilePath = "records/tables/TableControllerData.json";

    public List<TableData> Tables = new();

    /// <summary>The first table whose id matches ignoring letter case, or none (with a warning).</summary>
    public TableData GetTable(string id)
    {
        if (Tables != null)
            foreach (var t in Tables)
                if (t != null && string.Equals(t.Id, id, StringComparison.OrdinalIgnoreCase)) return t;
        CommonLogger.LogWarn("Table with id " + id + " was not found");
        return null;
    }
}
