using System.Text.Json.Serialization;

namespace Tallowmere;

/// <summary>
/// Compiled-in readers for the stored records the start reads (level statistics, cue progress, the platform's
/// user record), so it does not build them by reflection; <see cref="StoredObjectJson"/> still reads any other
/// type by reflection, the same way.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LevelStats))]
[JsonSerializable(typeof(CueSave))]
[JsonSerializable(typeof(Brannock.UserData))]
internal sealed partial class StoredObjectsJsonContext : JsonSerializerContext;
