using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tallowmere.Engine;

/// <summary>A record that lives in a file of its own and is referred to by its path from other records.</summary>
public interface IFileRecord
{
    /// <summary>Path under the assets folder of the file it was read from (or is to be written to).</summary>
    string AssetPath { get; set; }
}

/// <summary>Writes a field holding a file record as the record's path and reads it by loading that file.</summary>
public sealed class RecordFileConverter<T> : JsonConverter<T> where T : class, IFileRecord
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException($"A {typeof(T).Name} is written as the path of its file under assets/.");
        var path = reader.GetString();
        var record = RecordLoader.LoadAsset<T>(path);
        record.AssetPath = path;
        return record;
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        if (value == null) { writer.WriteNullValue(); return; }
        if (string.IsNullOrEmpty(value.AssetPath)) throw new JsonException($"This {typeof(T).Name} has no file to refer to.");
        writer.WriteStringValue(value.AssetPath);
    }
}

/// <summary>A list of file records written as their paths.</summary>
public sealed class RecordFileListConverter<T> : JsonConverter<List<T>> where T : class, IFileRecord
{
    static readonly RecordFileConverter<T> Item = new();

    public override List<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"A list of {typeof(T).Name} paths is expected.");
        var list = new List<T>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            list.Add(Item.Read(ref reader, typeof(T), options));
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options)
    {
        if (value == null) { writer.WriteNullValue(); return; }
        writer.WriteStartArray();
        foreach (var v in value) Item.Write(writer, v, options);
        writer.WriteEndArray();
    }
}
