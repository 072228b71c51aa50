namespace Tallowmere;

/// <summary>Texts of small whole numbers, made once each, so redrawing a recycled item makes no new string.</summary>
public static class NumberText
{
    [ThreadStatic] static string[] _texts;

    public static string Of(int n)
    {
        if (n < 0 || n > 100_000) return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var texts = _texts ??= new string[256];
        if (n >= texts.Length)
        {
            Array.Resize(ref texts, Math.Max(n + 1, texts.Length * 2));
            _texts = texts;
        }
        return texts[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
