using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tallowmere;

/// <summary>
/// The JSON form of stored records: one member per public field, named as the field, in declaration order (base
/// class first); no properties; compact. Reading ignores unknown members and leaves missing ones at their
/// creation values.
/// </summary>
public static class StoredObjectJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(StoredObjectsJsonContext.Default, new DefaultJsonTypeInfoResolver())
            .WithAddedModifier(FieldsInDeclarationOrder),
    };

    static void FieldsInDeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (var i = info.Properties.Count - 1; i >= 0; i--)
            if (info.Properties[i].AttributeProvider is not FieldInfo) info.Properties.RemoveAt(i);
        foreach (var p in info.Properties)
        {
            var field = (FieldInfo)p.AttributeProvider;
            var depth = 0;
            for (var t = field.DeclaringType.BaseType; t != null; t = t.BaseType) depth++;
            // Metadata tokens follow declaration order within a type.
            p.Order = (depth << 20) | (field.MetadataToken & 0xFFFFF);
        }
    }

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static T Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);
}
