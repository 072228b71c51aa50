/*
 * Reads the terms folder under the given assets path, one JSON file per language, and takes three
 * top-level strings from each, with the file name as the language code. The private constructor
 * leaves Read as the way to get an instance, and Read puts English first or throws, which is why
 * English can index entry 0 unchecked.
 */
using System.Text.Json;

namespace Tallowmere.Tools;

/// <summary>
/// The name, summary and description menus and software centres show, in every language of assets/terms
/// (terms store/name, store/summary, store/description; English first, a language without them left out).
/// </summary>
public sealed class StoreTexts
{
    public const string NameTerm = "store/name";
    public const string SummaryTerm = "store/summary";
    public const string DescriptionTerm = "store/description";

    public sealed record Texts(string Language, string Name, string Summary, string Description);

    public IReadOnlyList<Texts> Languages { get; }
    public Texts English => Languages[0];

    StoreTexts(IReadOnlyList<Texts> languages) => Languages = languages;

    public static StoreTexts Read(string assets)
    {
        var list = new List<Texts>();
        // Enumeration order is up to the file system; the ordinal sort makes the language order
        // the same on every machine.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(assets, "terms"), "*.json").Order(StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // A missing key and a JSON null both give null; a number or object makes GetString
            // throw.
            string Term(string key) => doc.RootElement.TryGetProperty(key, out var v) ? v.GetString() : null;
            var (name, summary, description) = (Term(NameTerm), Term(SummaryTerm), Term(DescriptionTerm));
            // Only null drops a language, so an empty string still counts as present.
            if (name == null || summary == null || description == null) continue;
            list.Add(new Texts(Path.GetFileNameWithoutExtension(file), name, summary, description));
        }
        // Moves English to the front and keeps the rest in order: de, en, fr becomes en, de, fr.
        var english = list.FindIndex(t => t.Language == "en");
        if (english < 0) throw new InvalidDataException($"terms/en.json needs {NameTerm}, {SummaryTerm} and {DescriptionTerm} for the packages.");
        var first = list[english];
        list.RemoveAt(english);
        list.Insert(0, first);
        return new StoreTexts(list);
    }

    /// <summary>The description's paragraphs (split at blank lines).</summary>
    public static IEnumerable<string> Paragraphs(string description) =>
        description.Split("\n\n", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
