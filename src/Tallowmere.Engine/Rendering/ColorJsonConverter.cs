using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tallowmere.Engine;

/// <summary>Reads and writes a <see cref="Color"/> in records as "#RRGGBB" or "#RRGGBBAA".</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("A colour is written as \"#RRGGBB\" or \"#RRGGBBAA\".");
        var text = reader.GetString();
        if (!Color.TryParseHex(text, out var c)) throw new JsonException($"'{text}' is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\").");
        return c;
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        var hex = value.ToHex();
        writer.WriteStringValue(hex.EndsWith("FF", StringComparison.Ordinal) ? hex[..7] : hex);
    }
}
