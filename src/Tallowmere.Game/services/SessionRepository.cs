namespace Tallowmere;

/// <summary>The only code that knows where the session count is stored.</summary>
public sealed class SessionRepository
{
    public const string SessionNumberKey = "SessionNumberKey";

    readonly IGameStorage _storage;

    public SessionRepository(IGameStorage storage) { _storage = storage; }

    public int LoadSessionNumber() => _storage.GetInt(SessionNumberKey);
    public void SaveSessionNumber(int number) => _storage.SetInt(SessionNumberKey, number);
    public void CommitChanges() => _storage.CommitChanges();
}
