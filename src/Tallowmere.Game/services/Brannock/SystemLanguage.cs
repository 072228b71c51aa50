/*
 * Reduces a .NET culture to one of a fixed set of languages by its language code alone, so region
 * and script play no part.
 */
using System.Globalization;

namespace Brannock;

/// <summary>The languages the services layer tells apart (for the consent prompt); others are <see cref="Unknown"/>.</summary>
public enum SystemLanguage
{
    /// <summary>
    /// Zero makes this the value of an unset field; the members below count up from it, so
    /// inserting one shifts the numbers after it.
    /// </summary>
    Unknown = 0,
    English,
    French,
    German,
    Spanish,
    Italian,
    Dutch,
    Portuguese,
    Polish,
    Greek,
    Hungarian,
    Bulgarian,
    Romanian,
    Czech,
    SerboCroatian,
    Russian,
}

public static class SystemLanguages
{
    /// <summary>The language of the user interface culture of this thread.</summary>
    public static SystemLanguage Current => FromCulture(CultureInfo.CurrentUICulture);

    /// <summary>
    /// Both "pt-BR" and "pt-PT" carry the code "pt" and give Portuguese; the invariant culture's
    /// "iv" falls through to Unknown. A null culture throws.
    /// </summary>
    public static SystemLanguage FromCulture(CultureInfo culture) => culture.TwoLetterISOLanguageName switch
    {
        "en" => SystemLanguage.English,
        "fr" => SystemLanguage.French,
        "de" => SystemLanguage.German,
        "es" => SystemLanguage.Spanish,
        "it" => SystemLanguage.Italian,
        "nl" => SystemLanguage.Dutch,
        "pt" => SystemLanguage.Portuguese,
        "pl" => SystemLanguage.Polish,
        "el" => SystemLanguage.Greek,
        "hu" => SystemLanguage.Hungarian,
        "bg" => SystemLanguage.Bulgarian,
        "ro" => SystemLanguage.Romanian,
        "cs" => SystemLanguage.Czech,
        "sr" or "hr" or "bs" or "sh" => SystemLanguage.SerboCroatian,
        "ru" => SystemLanguage.Russian,
        _ => SystemLanguage.Unknown,
    };
}
