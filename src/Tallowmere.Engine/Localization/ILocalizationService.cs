namespace Tallowmere.Engine;

/// <summary>Texts by term key with {0}-style parameters, in the current language.</summary>
public interface ILocalizationService
{
    /// <summary>Language code such as "en" or "de".</summary>
    string CurrentLanguage { get; }
    IReadOnlyList<string> Languages { get; }
    void SetLanguage(string code);
    bool HasTerm(string term);
    /// <summary>The term's text with its parameters filled in; falls back to English, then to empty text.</summary>
    string Translate(string term, params object[] args);
}
