using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tallowmere.Engine;

/// <summary>Reads authored physics records. A broken file is an error that names the file and the field.</summary>
public static class PhysicsSettingsLoader
{
    static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Loads and validates <paramref name="path"/>; fields the file leaves out keep their defaults.</summary>
    public static PhysicsSettings Load(string path) => Load<PhysicsSettings>(path, s => s.Validate(path));

    /// <summary>Parses a record from JSON text; <paramref name="source"/> names it in errors.</summary>
    public static PhysicsSettings Parse(string json, string source) => Parse<PhysicsSettings>(json, source, s => s.Validate(source));

    /// <summary>Loads any plain record of the physics layer the same strict way.</summary>
    public static T Load<T>(string path, Action<T> validate = null) where T : class, new()
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read ({e.Message}).", e);
        }
        return Parse(text, path, validate);
    }

    public static T Parse<T>(string json, string source, Action<T> validate = null) where T : class, new()
    {
        T record;
        try { record = JsonSerializer.Deserialize<T>(json, Options); }
        catch (JsonException e)
        {
            var field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" field '{e.Path.TrimStart('$', '.')}'";
            throw new InvalidDataException($"{source}:{field} {FirstLine(e.Message)}", e);
        }
        if (record == null) throw new InvalidDataException($"{source}: holds no record.");
        validate?.Invoke(record);
        return record;
    }

    static string FirstLine(string message)
    {
        var i = message.IndexOf(" Path:", StringComparison.Ordinal);
        return i > 0 ? message[..i] : message;
    }
}
