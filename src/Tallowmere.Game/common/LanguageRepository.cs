namespace Tallowmere;

/// <summary>The only code that knows where the player's choice of language is stored.</summary>
public sealed class LanguageRepository
{
    public const string LanguageKey = "LanguageKey";

    readonly IGameStorage _storage;

    public LanguageRepository(IGameStorage storage) { _storage = storage; }

    /// <summary>The language the player chose in the settings; empty while they have chosen none.</summary>
    public string GetChosenLanguage() => _storage.GetString(LanguageKey, "");

    public void SetChosenLanguage(string code)
    {
        _storage.SetString(LanguageKey, code ?? "");
        _storage.CommitChanges();
    }
}
