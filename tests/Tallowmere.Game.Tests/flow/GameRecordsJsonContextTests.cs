/*
 * Compares two ways of reading the game's JSON records: the readers compiled into
 * GameRecordsJsonContext, reached through RecordLoader.Options, and plain reflection. Each input
 * goes through both, and the results are written back to JSON and compared as text, so no record
 * type needs an equality of its own. The inputs are the shipped asset files, empty objects and
 * faulty settings. One further test covers a type that the context does not list.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Tallowmere.Engine;

namespace Tallowmere.Tests.flow;

/// <summary>
/// The compiled-in record readers must read and write exactly as reflection did: same defaults, same errors,
/// same files written (levels, tables).
/// </summary>
public class GameRecordsJsonContextTests
{
    /// <summary>
    /// Copies the loader's options and swaps only the resolver, so converters, naming and
    /// strictness stay equal and a difference can come only from the readers.
    /// </summary>
    static readonly JsonSerializerOptions ByReflection = new(RecordLoader.Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    static T ParseByReflection<T>(string json) => JsonSerializer.Deserialize<T>(json, ByReflection);

    public static IEnumerable<object[]> ShippedRecords()
    {
        foreach (var info in GameRecordsJsonContext.Default.GetType().GetProperties())
        {
            // The context has one JsonTypeInfo<T> property per listed type, and T is the record
            // type; its non-generic properties give null and are skipped.
            var type = info.PropertyType.IsGenericType ? info.PropertyType.GetGenericArguments()[0] : null;
            // Only types with a constant AssetFilePath and an existing file are single-file
            // records. Levels and tables have many files each and are gathered by folder below.
            if (type?.GetField("AssetFilePath") is { IsLiteral: true } && File.Exists(AssetPaths.Resolve(SettingsRecords.AssetFilePathOf(type))))
                yield return [type, SettingsRecords.AssetFilePathOf(type)];
        }
        foreach (var (folder, type) in new[] { ("levels", typeof(LevelData)), ("tables/templates", typeof(StoredTable)), ("tables/parts", typeof(TablePartData)) })
            foreach (var file in Directory.GetFiles(AssetPaths.Resolve(folder), "*.json"))
                yield return [type, $"{folder}/{Path.GetFileName(file)}"];
    }

    [Theory]
    [MemberData(nameof(ShippedRecords))]
    public void EveryShippedRecordReadsAndWritesAsByReflection(Type type, string path)
    {
        var json = File.ReadAllText(AssetPaths.Resolve(path));
        // Without this check a type missing from the context would fall back to reflection, and
        // the test would compare reflection with itself.
        Assert.Same(GameRecordsJsonContext.Default, RecordLoader.Options.GetTypeInfo(type).OriginatingResolver);
        var compiled = JsonSerializer.Deserialize(json, type, RecordLoader.Options);
        var reflected = JsonSerializer.Deserialize(json, type, ByReflection);
        Assert.Equal(JsonSerializer.Serialize(reflected, type, ByReflection), JsonSerializer.Serialize(compiled, type, RecordLoader.Options));
    }

    public sealed class NotListed
    {
        public int Count = 3;
        public List<Color> Colours;
    }

    [Fact]
    public void ATypeTheCompiledReadersDoNotListIsStillReadByReflection()
    {
        // Count is left out of the JSON and keeps its initial 3.
        var read = RecordLoader.Parse<NotListed>("{ \"Colours\": [\"#FF0000\"] }", "test.json");
        Assert.Equal(3, read.Count);
        Assert.Equal(new Color(1, 0, 0, 1), Assert.Single(read.Colours));
        // Shows that the fallback resolver served the type, and not the compiled context.
        Assert.IsType<DefaultJsonTypeInfoResolver>(RecordLoader.Options.GetTypeInfo(typeof(NotListed)).OriginatingResolver);
        // A misspelt member is refused on the fallback path too, and the error names it.
        var e = Assert.Throws<RecordException>(() => RecordLoader.Parse<NotListed>("{ \"Cuont\": 1 }", "test.json"));
        Assert.Equal("Cuont", e.Field);
    }

    [Fact]
    public void LeftOutMembersKeepTheTypesDefaultsAsByReflection() // (not a level: it makes a new id each time)
    {
        // An empty object sets no member, so the text written shows nothing but each type's
        // defaults.
        foreach (var type in new[] { typeof(GameSettings), typeof(StoredTable), typeof(HudData), typeof(VfxControllerData), typeof(MapData) })
            Assert.Equal(JsonSerializer.Serialize(JsonSerializer.Deserialize("{}", type, ByReflection), type, ByReflection),
                JsonSerializer.Serialize(JsonSerializer.Deserialize("{}", type, RecordLoader.Options), type, RecordLoader.Options));
    }

    [Theory]
    [InlineData("{ \"BaseForce\": \"strong\" }")]
    [InlineData("{ \"BaseForse\": 2 }")]
    [InlineData("{ \"LevelFailureActionPlans\": [ { \"FailureType\": \"Nope\" } ] }")]
    [InlineData("{ \"LevelFailureActionPlans\": [ { \"FailureType\": 9 } ] }")]
    [InlineData("{ \"BaseForce\": 2, ")]
    [InlineData("{ \"BaseForce\": NaN, /* named literals and comments */ }")]
    public void ErrorsNameTheSameFieldAsByReflection(string json)
    {
        // Gives either the rewritten JSON or the error's path and message. A case therefore passes
        // when both ways accept the input with equal results or both refuse it with the same
        // words.
        string Outcome(JsonSerializerOptions options)
        {
            try { return JsonSerializer.Serialize(JsonSerializer.Deserialize<GameSettings>(json, options), options); }
            catch (JsonException e) { return $"{e.Path}: {e.Message}"; }
        }
        Assert.Equal(Outcome(ByReflection), Outcome(RecordLoader.Options));
    }
}
