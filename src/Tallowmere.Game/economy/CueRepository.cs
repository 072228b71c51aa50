namespace Tallowmere;

/// <summary>The only code that knows where the cue in use and the progress of each cue are stored.</summary>
public sealed class CueRepository
{
    public const string CurrentCueKey = "CurrentCueKey";
    public const string CueSaveKeyFormat = "cue-save-{0}";

    readonly IGameStorage _storage;

    public CueRepository(IGameStorage storage) { _storage = storage; }

    public string GetCurrentCueId() => _storage.GetString(CurrentCueKey);

    /// <summary>Stores the cue in use and flushes the store.</summary>
    public void SetCurrentCueId(string id)
    {
        _storage.SetString(CurrentCueKey, id ?? "");
        _storage.CommitChanges();
    }

    public static string SaveKey(string cueId) => string.Format(CueSaveKeyFormat, cueId);

    public string GetCueSave(string cueId) => _storage.GetString(SaveKey(cueId));

    /// <summary>Writes the progress without flushing: the caller commits it with what it belongs to.</summary>
    public void SetCueSave(string cueId, CueSave save) => _storage.SetString(SaveKey(cueId), StoredObjectJson.Serialize(save));

    public void CommitChanges() => _storage.CommitChanges();
}
