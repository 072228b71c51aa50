using Tallowmere.Engine;

namespace Tallowmere.Tests;

/// <summary>Term tables in memory: terms translate to "[lang] term" unless given a text.</summary>
sealed class FakeLocalization : ILocalizationService
{
    public readonly Dictionary<string, string> Texts = new();
    public string CurrentLanguage { get; private set; } = "en";
    public IReadOnlyList<string> Languages { get; } = new[] { "en", "de", "fr" };
    public void SetLanguage(string code) => CurrentLanguage = code;
    public bool HasTerm(string term) => Texts.ContainsKey(term);
    public string Translate(string term, params object[] args) =>
        Texts.TryGetValue(term, out var t) ? string.Format(t, args) : $"[{CurrentLanguage}] {term}";
}
