/*
 * Lets the JSON serializer read and write enums through one factory, which builds a converter for
 * each enum type it is asked about. Reading takes a name or a whole number and rejects undefined
 * values with a JsonException, except on flags enums, where combinations have no name of their
 * own.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tallowmere.Engine;

/// <summary>
/// Enumerations in authored files: by member name (any letter case) or by number, but only values the
/// enumeration defines — a stray number would otherwise load as a value nothing handles. Written as names.
/// </summary>
public sealed class DefinedEnumConverter : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Converter<>).MakeGenericType(typeToConvert))!;

    sealed class Converter<T> : JsonConverter<T> where T : struct, Enum
    {
        static readonly bool IsFlags = typeof(T).IsDefined(typeof(FlagsAttribute), false);

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String)
            {
                var text = reader.GetString();
                // TryParse also accepts digits in quotes, so the int test turns "3" away while a
                // bare 3 goes to the number branch. A flags enum skips IsDefined, because "A, B"
                // may combine to a value no member has.
                if (Enum.TryParse<T>(text, ignoreCase: true, out var named) && !int.TryParse(text, out _) && (IsFlags || Enum.IsDefined(named)))
                    return named;
                throw new JsonException($"'{text}' is not one of {string.Join(", ", Enum.GetNames<T>())}.");
            }
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var number))
            {
                var value = (T)Enum.ToObject(typeof(T), number);
                if (IsFlags || Enum.IsDefined(value)) return value;
                throw new JsonException($"{number} is not a value of {typeof(T).Name}.");
            }
            throw new JsonException($"Expected a name or number of {typeof(T).Name}.");
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            // An unnamed flags combination, say 1 | 4 = 5, goes out as the number 5, which Read
            // accepts back for flags enums.
            if (Enum.IsDefined(value)) writer.WriteStringValue(value.ToString());
            else writer.WriteNumberValue(Convert.ToInt64(value));
        }
    }
}
