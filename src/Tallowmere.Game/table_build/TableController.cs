namespace Tallowmere;

/// <summary>Finds the tables of the catalogue for the table scene. Keeps no state of its own.</summary>
public sealed class TableController : SingletonComponent<TableController>
{
    public TableControllerData Data;

    public TableData GetTable(string tableId)
    {
        var table = Data?.GetTable(tableId);
        if (table == null) CommonLogger.LogError("Current table with id " + tableId + " was not found");
        return table;
    }
}
