using System.Globalization;
using System.Text.Json;

namespace Tallowmere.Engine;

/// <summary>
/// Terms from one table per language (assets/terms/CODE.json: an object of term key → text with {0}-style
/// parameters). The language is the forced code when there is a table for it, else the system's language, else
/// English. A term missing in the current language falls back to English; a term missing everywhere is empty text,
/// logged once.
/// </summary>
public sealed class TermTableLocalization : ILocalizationService
{
    public const string English = "en";

    readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.OrdinalIgnoreCase);
    readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    Dictionary<string, string> _current;
    Dictionary<string, string> _english;
    // Every text given out, with the term and parameters it came from, so a language change can give it again. A
    // text two different terms gave out is kept only while they agree in every language (else it maps to null).
    readonly Dictionary<string, Given> _given = new(StringComparer.Ordinal);
    readonly object _givenLock = new();
    /// <summary>Beyond this many texts given out, new ones are no longer remembered (texts rebuilt every frame).</summary>
    public const int GivenCapacity = 20_000;

    sealed record Given(string Term, object[] Args);

    /// <summary>Reads every table of the folder; a broken table is an error naming its file.</summary>
    public TermTableLocalization(string termsFolder, string forcedLanguage = null, string systemLanguage = null)
    {
        if (Directory.Exists(termsFolder))
        {
            foreach (var file in Directory.EnumerateFiles(termsFolder, "*.json").Order(StringComparer.Ordinal))
                _tables[Path.GetFileNameWithoutExtension(file).ToLowerInvariant()] = ReadTable(file);
        }
        if (_tables.Count == 0) Log.Warning($"No term tables in {termsFolder}; texts are empty.");
        _english = _tables.GetValueOrDefault(English) ?? new Dictionary<string, string>();
        systemLanguage ??= CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        var chosen = new[] { forcedLanguage, systemLanguage, English }.FirstOrDefault(c => !string.IsNullOrEmpty(c) && _tables.ContainsKey(c));
        if (!string.IsNullOrEmpty(forcedLanguage) && !_tables.ContainsKey(forcedLanguage))
            Log.Warning($"No term table for the language '{forcedLanguage}'.");
        CurrentLanguage = (chosen ?? English).ToLowerInvariant();
        _current = _tables.GetValueOrDefault(CurrentLanguage) ?? _english;
        Culture = CultureOf(CurrentLanguage);
    }

    /// <summary>Numbers and dates in the current language (the invariant culture for a code no culture has).</summary>
    public CultureInfo Culture { get; private set; }

    /// <summary>The culture of a language code; the invariant one, logged, for a code that names none.</summary>
    public static CultureInfo CultureOf(string code)
    {
        try { return CultureInfo.GetCultureInfo(code, predefinedOnly: true); }
        catch (CultureNotFoundException e)
        {
            Log.Warning($"Could not get current culture: {e.Message}");
            return CultureInfo.InvariantCulture;
        }
    }

    /// <summary>The text of a term in one language (English where that table lacks it); null when it is in neither.</summary>
    public string TextIn(string language, string term) =>
        _tables.TryGetValue(language, out var t) && t.TryGetValue(term, out var text) ? text
        : _english.TryGetValue(term, out text) ? text : null;

    /// <summary>The tables under assets/terms, in the system's language.</summary>
    public static TermTableLocalization FromAssets(string forcedLanguage = null) =>
        new(Path.Combine(AssetPaths.Root, "terms"), forcedLanguage);

    public string CurrentLanguage { get; private set; }
    public IReadOnlyList<string> Languages => _tables.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>Switches to a language that has a table; an unknown code is logged and changes nothing.</summary>
    public void SetLanguage(string code)
    {
        if (string.IsNullOrEmpty(code)) return;
        if (!_tables.TryGetValue(code, out var table))
        {
            Log.Warning($"No term table for the language '{code}'.");
            return;
        }
        CurrentLanguage = code.ToLowerInvariant();
        _current = table;
        Culture = CultureOf(CurrentLanguage);
    }

    public string Retranslate(string shown)
    {
        if (string.IsNullOrEmpty(shown)) return null;
        Given given;
        lock (_givenLock) if (!_given.TryGetValue(shown, out given) || given == null) return null;
        return Translate(given.Term, given.Args);
    }

    void Remember(string text, string term, object[] args)
    {
        if (text.Length == 0) return;
        lock (_givenLock)
        {
            if (_given.TryGetValue(text, out var known))
            {
                if (known != null && (known.Term != term || !SameArgs(known.Args, args)) && !AgreeEverywhere(known, term, args)) _given[text] = null;
                return;
            }
            if (_given.Count >= GivenCapacity) return;
            _given[text] = new Given(term, args is { Length: > 0 } ? (object[])args.Clone() : Array.Empty<object>());
        }
    }

    static bool SameArgs(object[] a, object[] b)
    {
        var n = a?.Length ?? 0;
        if (n != (b?.Length ?? 0)) return false;
        for (var i = 0; i < n; i++) if (!Equals(a[i], b[i])) return false;
        return true;
    }

    bool AgreeEverywhere(Given known, string term, object[] args)
    {
        foreach (var lang in _tables.Keys)
            if (Format(TextIn(lang, known.Term), known.Args, CultureOf(lang)) != Format(TextIn(lang, term), args, CultureOf(lang))) return false;
        return true;
    }

    static string Format(string text, object[] args, CultureInfo culture)
    {
        if (text == null || args == null || args.Length == 0) return text;
        try { return string.Format(culture, text, args); }
        catch (FormatException) { return text; }
    }

    public bool HasTerm(string term) => term != null && (_current.ContainsKey(term) || _english.ContainsKey(term));

    public string Translate(string term, params object[] args)
    {
        if (string.IsNullOrEmpty(term)) return "";
        if (!_current.TryGetValue(term, out var text) && !_english.TryGetValue(term, out text))
        {
            if (_reported.Add(term)) Log.Warning($"Missing localisation term: {term}");
            return "";
        }
        string shown;
        if (args == null || args.Length == 0) shown = text;
        else
        {
            try { shown = string.Format(Culture, text, args); }
            catch (FormatException)
            {
                // A text whose placeholders do not fit its arguments still shows, unfilled.
                if (_reported.Add("format:" + term)) Log.Warning($"Term '{term}' in '{CurrentLanguage}' does not fit its {args.Length} parameter(s): {text}");
                shown = text;
            }
        }
        Remember(shown, term, args);
        return shown;
    }

    static Dictionary<string, string> ReadTable(string file)
    {
        var name = "terms/" + Path.GetFileName(file);
        try
        {
            using var doc = JsonDocument.Parse(DataFile.ReadAllText(file, AssetIntegrity.MaxFileBytes), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new RecordException(name, null, "a term table is an object of term → text.");
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) throw new RecordException(name, p.Name, "the text of a term must be a string.");
                table[p.Name] = p.Value.GetString();
            }
            return table;
        }
        catch (JsonException e) { throw new RecordException(name, null, e.Message, e); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new RecordException(name, null, $"cannot be read ({e.Message})", e); }
    }
}
