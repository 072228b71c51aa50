using System.Globalization;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The current language, the terms that name rewards and boosters, and culture-aware formatting. The language is
/// the authored forced one, else the player's choice in the settings, else the system's (when the game has it),
/// else English; a choice applies at once to every text on screen.
/// </summary>
public sealed class LocalizationController : SingletonComponent<LocalizationController>
{
    public const string DefaultLanguage = "en";
    /// <summary>The term every table holds with its language's own name ("Deutsch").</summary>
    public const string LanguageNameTerm = "language/name";

    public LocalizationControllerData Data = new();

    LanguageRepository _repository;

    /// <summary>Raised after the language changed and the texts on screen were given again in it.</summary>
    public event Action<string> OnLanguageChanged;

    public override void Awake()
    {
        base.Awake();
        _repository = new LanguageRepository(new PrefsGameStorage());
        var service = Host.Localization;
        var forced = Data?.ForceLanguageCode;
        var chosen = _repository.GetChosenLanguage();
        var wanted = !string.IsNullOrEmpty(forced) ? forced : chosen;
        if (service == null)
        {
            if (!string.IsNullOrEmpty(wanted)) CommonLogger.LogWarn($"Cannot set language {wanted}: no localisation service.");
            return;
        }
        if (string.IsNullOrEmpty(wanted)) { CommonLogger.Log($"Language: {service.CurrentLanguage} (the system's, or English)"); return; }
        if (service.Languages.Contains(wanted))
        {
            service.SetLanguage(wanted);
            CommonLogger.Log($"Language: {wanted} ({(wanted == forced ? "forced" : "the player's choice")})");
        }
        else CommonLogger.LogWarn($"No texts for the language '{wanted}'; showing {service.CurrentLanguage}.");
    }

    /// <summary>The languages the game has texts for, in the order the settings offer them (English first).</summary>
    public IReadOnlyList<string> Languages
    {
        get
        {
            var all = Host?.Localization?.Languages ?? new[] { DefaultLanguage };
            return all.OrderBy(c => c == DefaultLanguage ? 0 : 1).ThenBy(c => c, StringComparer.Ordinal).ToList();
        }
    }

    /// <summary>A language's own name, from its own table.</summary>
    public string NameOf(string code) =>
        (Host?.Localization as TermTableLocalization)?.TextIn(code, LanguageNameTerm) ?? code;

    /// <summary>The language after the current one in <see cref="Languages"/> (the first after the last).</summary>
    public string NextLanguage()
    {
        var list = Languages;
        var i = list.ToList().IndexOf(CurrentLanguageCode);
        return list[(i + 1) % list.Count];
    }

    /// <summary>
    /// The player's choice: stored at once, and every text on screen that was given out for a term is given again
    /// in the new language (texts filled in when shown are filled in anew the next time they show).
    /// </summary>
    public void ChooseLanguage(string code)
    {
        var service = Host?.Localization;
        if (service == null || string.IsNullOrEmpty(code) || !service.Languages.Contains(code)) return;
        service.SetLanguage(code);
        _repository.SetChosenLanguage(code);
        var changed = 0;
        foreach (var label in Host.Scene.FindAll<Label>(includeInactive: true))
        {
            var again = service.Retranslate(label.Text);
            if (again != null && again != label.Text) { label.Text = again; changed++; }
        }
        foreach (var text in Host.Scene.FindAll<PlainText>(includeInactive: true))
        {
            var again = service.Retranslate(text.Text);
            if (again != null && again != text.Text) { text.Text = again; changed++; }
        }
        CommonLogger.Log($"Language: {code} ({changed} texts on screen given again)");
        OnLanguageChanged?.Invoke(code);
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

    /// <summary>The formatting culture of the current language, also while no controller runs (English then).</summary>
    public static CultureInfo Culture => Exists ? Instance.GetCurrentCulture()
        : GameHost.HasCurrent && GameHost.Current.Localization != null ? GameHost.Current.Localization.Culture
        : CultureInfo.GetCultureInfo(DefaultLanguage);
}
