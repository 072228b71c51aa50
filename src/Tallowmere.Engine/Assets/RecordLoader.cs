using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tallowmere.Engine;

/// <summary>A broken authored file: names the file and the field.</summary>
public sealed class RecordException : Exception
{
    public RecordException(string file, string field, string problem, Exception inner = null)
        : base($"{file}: {(string.IsNullOrEmpty(field) ? "" : $"field '{field}': ")}{problem}", inner)
    {
        File = file;
        Field = field;
    }

    public string File { get; }
    public string Field { get; }
}

/// <summary>
/// Reads authored JSON records into their types. A type's defaults stand for what a file leaves out; a member
/// the type does not have, a value of the wrong kind or bad JSON is an error naming the file and the field.
/// </summary>
public static class RecordLoader
{
    // Before the options, which take it when they are made.
    static readonly ContributedMetadata Metadata = new();

    public static readonly JsonSerializerOptions Options = CreateOptions();

    static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            WriteIndented = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = Metadata,
        };
        o.Converters.Add(new DefinedEnumConverter());
        return o;
    }

    /// <summary>
    /// Adds compiled-in metadata (a source-generated context) that is asked before reflection. Reflection builds a
    /// type's reader on first use by emitting and compiling code for every member, which the start pays for; a type
    /// the added metadata does not know is still read by reflection, the same way.
    /// </summary>
    public static void AddMetadata(IJsonTypeInfoResolver resolver) => Metadata.Add(resolver);

    /// <summary>The contributed resolvers in the order added, then reflection.</summary>
    sealed class ContributedMetadata : IJsonTypeInfoResolver
    {
        static readonly DefaultJsonTypeInfoResolver Reflection = new();
        volatile IJsonTypeInfoResolver[] _first = [];
        readonly Lock _adding = new();

        public void Add(IJsonTypeInfoResolver resolver)
        {
            ArgumentNullException.ThrowIfNull(resolver);
            lock (_adding)
            {
                if (Array.IndexOf(_first, resolver) < 0) _first = [.. _first, resolver];
            }
        }

        public JsonTypeInfo GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            foreach (var resolver in _first)
                if (resolver.GetTypeInfo(type, options) is { } info) return info;
            return Reflection.GetTypeInfo(type, options);
        }
    }

    /// <summary>Loads a record from a path under the assets folder.</summary>
    public static T LoadAsset<T>(string relativePath) => LoadFile<T>(AssetPaths.Resolve(relativePath), relativePath);

    public static T LoadFile<T>(string path, string displayName = null)
    {
        displayName ??= path;
        string text;
        try { text = DataFile.ReadAllText(path, AssetIntegrity.MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordException(displayName, null, $"cannot be read ({e.Message})", e);
        }
        return Parse<T>(text, displayName);
    }

    public static T Parse<T>(string json, string displayName)
    {
        try
        {
            var value = JsonSerializer.Deserialize<T>(json, Options);
            if (value == null) throw new RecordException(displayName, null, "holds null instead of a record");
            if (value is ICheckedRecord checkedRecord) checkedRecord.Check(displayName);
            return value;
        }
        catch (JsonException e)
        {
            var field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? null : e.Path.StartsWith("$.") ? e.Path[2..] : e.Path;
            var problem = e.Message;
            var cut = problem.IndexOf(" Path:", StringComparison.Ordinal);
            if (cut > 0) problem = problem[..cut];
            throw new RecordException(displayName, field, problem, e);
        }
    }

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);
}
