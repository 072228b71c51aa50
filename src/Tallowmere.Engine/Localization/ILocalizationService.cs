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
    /// <summary>Numbers and dates in the current language.</summary>
    System.Globalization.CultureInfo Culture => System.Globalization.CultureInfo.InvariantCulture;
    /// <summary>
    /// A text this service gave out earlier (in any language), given again in the current language; null for any
    /// other text. Lets a language change reach texts that were translated once, when they were built.
    /// </summary>
    string Retranslate(string shown) => null;
}
