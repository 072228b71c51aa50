/*
 * Lets JSON carry a colour as hex text or as an object of channels. Read picks the form by the
 * current token and leaves hex to Color.TryParseHex; Write keeps the float channels, which hex
 * would round to bytes.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tallowmere.Engine;

/// <summary>
/// Reads a <see cref="Color"/> in records either as "#RRGGBB" / "#RRGGBBAA" or as {"R":…, "G":…, "B":…, "A":…}
/// (channels 0…1, A defaults to 1); writes the object form.
/// </summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            var text = reader.GetString();
            if (!Color.TryParseHex(text, out var c)) throw new JsonException($"'{text}' is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\").");
            return c;
        }
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A colour is written as \"#RRGGBB(AA)\" or as {\"R\", \"G\", \"B\", \"A\"}.");
        // A channel the object leaves out keeps these values, so {"R":1} is opaque red.
        float r = 0, g = 0, b = 0, a = 1;
        // Ends on the closing brace, where the serializer expects a converter to leave the reader.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("A colour channel name is expected.");
            var name = reader.GetString();
            reader.Read();
            var v = reader.GetSingle();
            // Names are matched by exact case, and a repeated channel takes its last value.
            switch (name)
            {
                case "R": r = v; break;
                case "G": g = v; break;
                case "B": b = v; break;
                case "A": a = v; break;
                default: throw new JsonException($"A colour has no channel '{name}'.");
            }
        }
        return new Color(r, g, b, a);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("R", value.R);
        writer.WriteNumber("G", value.G);
        writer.WriteNumber("B", value.B);
        writer.WriteNumber("A", value.A);
        writer.WriteEndObject();
    }
}
