using System.Globalization;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The current language, the terms that name rewards and boosters, and culture-aware formatting.</summary>
public sealed class LocalizationController : SingletonComponent<LocalizationController>
{
    public const string DefaultLanguage = "en";

    public LocalizationControllerData Data = new();

    public override void Awake()
    {
        base.Awake();
        var forced = Data?.ForceLanguageCode;
        if (string.IsNullOrEmpty(forced)) return;
        var service = Host.Localization;
        if (service == null) CommonLogger.LogWarn($"Cannot force language {forced}: no localisation service.");
        else service.SetLanguage(forced);
    }

    /// <summary>Two-letter code of the language the game shows, such as "en".</summary>
    public string CurrentLanguageCode => Host?.Localization?.CurrentLanguage ?? DefaultLanguage;

    public string DefaultLanguageCode => DefaultLanguage;

    /// <summary>The language prefix of language-dependent storage keys; the default language while no controller runs.</summary>
    internal static string LanguageCodeForKeys =>
        Exists ? Instance.CurrentLanguageCode
        : GameHost.HasCurrent ? GameHost.Current.Localization?.CurrentLanguage ?? DefaultLanguage
        : DefaultLanguage;

    public string GetCueRankTerm(CueRanks cueRank) => "cues/" + cueRank.ToString().ToLowerInvariant();

    /// <summary>Formatting culture of the current language; the invariant culture, with a warning, for an unknown code.</summary>
    public CultureInfo GetCurrentCulture()
    {
        try
        {
            var code = CurrentLanguageCode;
            var culture = CultureInfo.GetCultureInfo(code, predefinedOnly: true);
            return culture;
        }
        catch (Exception e)
        {
            CommonLogger.LogWarn($"Could not get current culture: {e.Message}");
            return CultureInfo.InvariantCulture;
        }
    }
}
