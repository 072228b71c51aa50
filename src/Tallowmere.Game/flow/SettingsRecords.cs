using System.Reflection;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Loads the authored settings records of the game scene, each from the file its type's <c>AssetFilePath</c>
/// names. A missing file gives the type's defaults (logged); a broken file stops the start with a
/// <see cref="RecordException"/> naming the file and the field.
/// </summary>
public static class SettingsRecords
{
    public static T Load<T>() where T : new()
    {
        var path = AssetFilePathOf(typeof(T));
        if (!File.Exists(AssetPaths.Resolve(path)))
        {
            CommonLogger.LogWarn($"Settings record {path} is missing; {typeof(T).Name} uses its defaults.");
            return new T();
        }
        return RecordLoader.LoadAsset<T>(path);
    }

    public static string AssetFilePathOf(Type type)
    {
        var field = type.GetField("AssetFilePath", BindingFlags.Public | BindingFlags.Static);
        if (field == null || !field.IsLiteral || field.FieldType != typeof(string))
            throw new InvalidOperationException($"{type.Name} declares no AssetFilePath constant.");
        return (string)field.GetRawConstantValue();
    }
}
