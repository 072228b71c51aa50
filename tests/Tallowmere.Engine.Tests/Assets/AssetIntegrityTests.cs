/*
 * Exercises the check that finds damaged asset files before the game uses them. Each damaged case
 * first proves that the undamaged bytes pass, then writes a spoiled version into a temporary
 * folder and expects CheckFolder to throw with the file's name and problem. Other tests cover
 * files that must pass, including the assets the game ships with.
 */
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Assets;

public sealed class AssetIntegrityTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cases never share this
    /// folder, and Dispose removes it afterwards.
    /// </summary>
    readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("assets");

    public void Dispose() => _dir.Delete(true);

    static byte[] GoodPng() => new Texture(4, 3, new byte[4 * 3 * 4], "p").EncodePng();

    public static TheoryData<string, string, string> Damaged() => new()
    {
        { "pictures/ball.png", "cut", "cut short" },
        { "pictures/ball.png", "flip", "checksum" },
        { "pictures/ball.png", "text", "not a PNG" },
        { "tables/templates/t.json", "cut", "not complete JSON" },
        { "records/r.json", "empty", "is empty" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedPictureOrRecordIsNamedWithItsProblem(string file, string damage, string problem)
    {
        // The JSON sample has a comment and trailing commas on purpose: the checker must accept
        // both.
        var good = file.EndsWith(".png") ? GoodPng() : "{ \"a\": [1, 2, 3], // note\n \"b\": { \"c\": true }, }"u8.ToArray();
        Assert.Null(file.EndsWith(".png") ? AssetIntegrity.PngProblem(good) : AssetIntegrity.JsonProblem(good));
        // For the JSON sample, "cut" keeps 32 of 48 bytes, which ends right after "b": with its
        // value missing.
        var bytes = damage switch
        {
            "cut" => good[..(good.Length * 2 / 3)],
            "flip" => Flip(good, good.Length - 20),   // inside the picture data, before the end chunk
            "text" => "not a picture"u8.ToArray(),
            _ => Array.Empty<byte>(),
        };
        var path = Path.Combine(_dir.FullName, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        // A sound picture next to the damaged file; the message must still name the damaged one.
        File.WriteAllBytes(Path.Combine(_dir.FullName, "fine.png"), GoodPng());

        var e = Assert.Throws<RecordException>(() => AssetIntegrity.CheckFolder(_dir.FullName));
        Assert.StartsWith(file + ":", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void WholeFilesPassAndAByteOrderMarkIsAccepted()
    {
        File.WriteAllBytes(Path.Combine(_dir.FullName, "a.png"), GoodPng());
        File.WriteAllBytes(Path.Combine(_dir.FullName, "b.json"), [0xEF, 0xBB, 0xBF, .. "{ \"x\": 1 }"u8.ToArray()]);
        File.WriteAllText(Path.Combine(_dir.FullName, "c.wav"), "not checked");
        AssetIntegrity.CheckFolder(_dir.FullName);
    }

    [Fact]
    public void TheShippedAssetsAreWhole() => AssetIntegrity.CheckFolder(AssetPaths.Root);

    static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // XOR with a non-zero value is sure to change the byte, and working on a clone leaves the
        // caller's array whole.
        copy[at] ^= 0x5A;
        return copy;
    }
}
