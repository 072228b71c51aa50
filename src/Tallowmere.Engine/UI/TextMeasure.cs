namespace Tallowmere.Engine;

/// <summary>The one place the user interface lays out text, so labels measure exactly what the backend draws.</summary>
internal static class TextMeasure
{
    public static TextLayout Build(Font font, string text, TextOptions options) => TextLayout.Build(font, text, options);
}
