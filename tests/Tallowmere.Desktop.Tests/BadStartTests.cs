/*
 * Starts the built game as a separate process with damaged assets, bad arguments or no display,
 * and checks its exit code and error text. Tests that damage something first make their own copy
 * of the install in a new temporary folder, so the repository's assets stay untouched and tests
 * don't affect one another. A start that must fail exits with 2 and names the cause without a
 * stack trace. A damaged level picture is the exception: the game reports it, skips the level and
 * exits with 0.
 */
namespace Tallowmere.Desktop.Tests;

/// <summary>A damaged install or a bad start ends with one clear line and a non-zero exit, never a stuck screen.</summary>
public class BadStartTests
{
    /// <summary>
    /// Each row is a path under assets and the kind of damage. The path is also the text looked for
    /// in the error line, except for cut-first, where the test replaces the folder with a file in
    /// it.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles() => new()
    {
        { "pictures/balls/ball_03.png", "cut" },
        { "pictures/backgrounds/club.png", "garble" },
        { "tables/templates", "cut-first" },
        { "records/GameSettings.json", "cut" },
        // Whole JSON that the record does not take: found by reading the record, not by the integrity check.
        { "records/GameSettings.json", "misname" },
    };

    /// <summary>
    /// Skippable because the window half needs a virtual screen. The headless half runs first, so
    /// it is checked even where the test ends up skipped.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileStopsTheStartWithOneLineNamingIt(string file, string damage)
    {
        var install = Executable.NewTempDir();
        var exe = Executable.CopyInstall(install);
        var assets = Path.Combine(install, "assets");
        // Takes the first file in sorted order, so the test needs no template's name, and uses
        // forward slashes because the error line is expected to have them.
        if (damage == "cut-first") file = Path.GetRelativePath(assets, Directory.GetFiles(Path.Combine(assets, file)).Order().First()).Replace('\\', '/');
        var path = Path.Combine(assets, file);
        var bytes = File.ReadAllBytes(path);
        // Garble flips bits in 64 bytes from a third of the way in and keeps the length: in a file
        // of 900 bytes, bytes 300 to 363. Misname turns a key such as "Speed": into
        // "SpeedMisnamed":, which is still valid JSON. Both kinds of cut keep the first half.
        if (damage == "garble") for (var i = bytes.Length / 3; i < bytes.Length / 3 + 64; i++) bytes[i] ^= 0xA5;
        else if (damage == "misname") bytes = System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(bytes).Replace("\":", "Misnamed\":"));
        else bytes = bytes[..(bytes.Length / 2)];
        File.WriteAllBytes(path, bytes);

        // In the window too: there the records are read while the window opens, and the window closes again.
        foreach (var window in new[] { false, true })
        {
            if (window) Skip.IfNot(Executable.HasVirtualScreen, "checked headless only: " + Executable.NoVirtualScreen);
            var args = new[] { "--frames", "30", "--data-dir", Executable.NewTempDir() };
            var r = Executable.Run(window ? args : ["--headless", .. args], virtualScreen: window, assemblyPath: exe);
            Assert.True(r.ExitCode == 2, $"window {window}: exit {r.ExitCode}\n{r.Error}");
            var lines = r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Only the lines with this phrase are counted, so other error output is allowed, but
            // the failure itself must be reported once.
            var line = Assert.Single(lines, l => l.Contains("The game cannot start"));
            Assert.Contains(file, line);
            // Stack trace lines in .NET begin with this text, so its absence shows that no raw
            // exception reached the player.
            Assert.DoesNotContain("   at ", r.Error);
        }
    }

    /// <summary>
    /// Arguments with a fragment of the message each must give. The fragments tell the causes
    /// apart, since the exit code is 2 for all of them.
    /// </summary>
    public static TheoryData<string[], string> BadStarts() => new()
    {
        { ["--headless", "--frames", "5", "--level", "0"], "at least 1" },
        { ["--headless", "--frames", "5", "--level", "-1"], "at least 1" },
        { ["--headless", "--frames", "5", "--level", "999999"], "there is no level 999999" },
        { ["--headless", "--frames", "5", "--level", "no-such-level"], "no level with that number, id or file name" },
        { ["--headless", "--frames", "5", "--level", "../records/GameSettings"], "--level ../records/GameSettings" },
        { ["--frames", "5", "--screenshot", "/no/such/folder/shot.png"], "cannot be written" },
        { ["--headless", "--data-dir", ""], "--data-dir needs a folder" },
        { ["--headless", "--font-dir", "/etc/hostname"], "--font-dir needs an existing folder" },
    };

    [Theory]
    [MemberData(nameof(BadStarts))]
    public void ABadStartIsOneLineAndExitTwo(string[] args, string message)
    {
        var data = Executable.NewTempDir();
        // Adds a temporary data folder unless the row sets its own, as the row with the empty
        // folder name does; a second value could hide the case under test.
        var r = Executable.Run(args.Any(a => a == "--data-dir") ? args : [.. args, "--data-dir", data]);
        Assert.Equal(2, r.ExitCode);
        // The message must be on the first line. No output at all becomes an empty string, so the
        // check below fails normally.
        var first = r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
        Assert.Contains(message, first);
        Assert.DoesNotContain("   at ", r.Error);
    }

    [Fact]
    public void WithoutADisplayTheWindowIsNotOpenedAndThePlayerIsTold()
    {
        // Both variables are removed so that the test also works on a machine with a desktop. The
        // error must name the two ways out, headless mode and xvfb-run.
        var r = Executable.Run(["--frames", "5", "--data-dir", Executable.NewTempDir()], unsetEnvironment: ["DISPLAY", "WAYLAND_DISPLAY"]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--headless", r.Error);
        Assert.Contains("xvfb-run", r.Error);
    }

    [Fact]
    public void AGameStartedAwayFromItsAssetsSaysWhereItLooked()
    {
        var install = Executable.NewTempDir();
        var exe = Executable.CopyInstall(install);
        Directory.Delete(Path.Combine(install, "assets"), recursive: true);
        var r = Executable.Run(["--headless", "--frames", "5", "--data-dir", Executable.NewTempDir()], assemblyPath: exe);
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("The game cannot start"));
        // The line must contain the folder of the copied executable, which tells the player where
        // the game was started from.
        Assert.Contains(Path.GetDirectoryName(exe)!, line);
        Assert.DoesNotContain("   at ", r.Error);
    }

    /// <summary>A picture damaged under right checksums, as a tool with a bug or a careless edit leaves it.</summary>
    static byte[] DamagePixels(byte[] png, string damage)
    {
        // Splits the PNG into chunks after its 8-byte signature. A chunk is a 4-byte length, a
        // 4-byte type, the data and a 4-byte checksum, hence the step of 12 + length: a header
        // chunk at 8 with 13 bytes of data puts the next at 33.
        var chunks = new List<(string Type, byte[] Data)>();
        for (var at = 8; at < png.Length;)
        {
            var length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            chunks.Add((System.Text.Encoding.ASCII.GetString(png, at + 4, 4), png[(at + 8)..(at + 8 + length)]));
            at += 12 + length;
        }
        // The pixel data is one zlib stream that may be spread over several IDAT chunks, so they
        // are joined before inflating.
        var compressed = chunks.Where(c => c.Type == "IDAT").SelectMany(c => c.Data).ToArray();
        byte[] raw;
        using (var z = new System.IO.Compression.ZLibStream(new MemoryStream(compressed), System.IO.Compression.CompressionMode.Decompress))
        using (var m = new MemoryStream()) { z.CopyTo(m); raw = m.ToArray(); }
        static byte[] Deflate(byte[] data)
        {
            using var m = new MemoryStream();
            // The inner using closes the compressor before ToArray, because its last bytes are
            // only written on closing.
            using (var z = new System.IO.Compression.ZLibStream(m, System.IO.Compression.CompressionLevel.Fastest)) z.Write(data);
            return m.ToArray();
        }
        // Garbage still inflates to the right length, but valid row filters 0 to 4 become 13, 20,
        // 27, 34 and 41, which PNG doesn't define. No-inflate alters the compressed bytes: the
        // method 8 in the low half of the first byte becomes 15, so the zlib header is invalid.
        // Few-pixels inflates to half the data. Depth-7 keeps the pixels and changes the header
        // below.
        var pixels = damage switch
        {
            "garbage" => Deflate(raw.Select(b => (byte)(b * 7 + 13)).ToArray()),
            "no-inflate" => compressed.Select(b => (byte)(b * 31 + 7)).ToArray(),
            "few-pixels" => Deflate(raw[..(raw.Length / 2)]),
            _ => compressed,
        };
        using var output = new MemoryStream();
        output.Write(png, 0, 8);
        var written = false;
        foreach (var (type, data) in chunks)
        {
            var body = data;
            // Byte 8 of the header data, after the 4-byte width and height, is the bit depth, and
            // PNG has no depth of 7.
            if (type == "IHDR" && damage == "depth-7") { body = (byte[])data.Clone(); body[8] = 7; }
            if (type == "IDAT")
            {
                // The new pixel data goes whole into the first IDAT chunk and the later ones are
                // dropped; other chunks keep their order.
                if (written) continue;
                body = pixels;
                written = true;
            }
            var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
            var head = new byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
            output.Write(head);
            output.Write(typeBytes);
            output.Write(body);
            var crc = new byte[4];
            // The PNG checksum covers type and data but not the length. Computing it over the
            // changed body lets the file pass a checksum test, so only decoding can find the
            // damage.
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, System.IO.Hashing.Crc32.HashToUInt32([.. typeBytes, .. body]));
            output.Write(crc);
        }
        return output.ToArray();
    }

    [Theory]
    [InlineData("garbage", "filter")]
    [InlineData("no-inflate", "does not inflate")]
    [InlineData("few-pixels", "bytes of pixel data where its size needs")]
    [InlineData("depth-7", "bit depth 7")]
    public void APictureWithDamagedPixelsUnderRightChecksumsStopsTheStart(string damage, string message)
    {
        var install = Executable.NewTempDir();
        var exe = Executable.CopyInstall(install);
        var path = Path.Combine(install, "assets", "pictures", "balls", "ball_03.png");
        File.WriteAllBytes(path, DamagePixels(File.ReadAllBytes(path), damage));
        var r = Executable.Run(["--headless", "--frames", "30", "--data-dir", Executable.NewTempDir()], assemblyPath: exe);
        Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}\n{r.Error}");
        // Stricter than a search for the phrase: the whole error output must be this one line.
        var line = Assert.Single(r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("pictures/balls/ball_03.png", line);
        Assert.Contains(message, line);
    }

    [Fact]
    public void ALevelWhoseTablePictureIsDamagedIsSkippedWithOneLineAndPlayGoesOn()
    {
        var install = Executable.NewTempDir();
        var exe = Executable.CopyInstall(install);
        // The first levels' table: its picture's pixels are only checked when a level loads it.
        var path = Path.Combine(install, "assets", "tables", "pictures", "classic_small_classic.png");
        File.WriteAllBytes(path, DamagePixels(File.ReadAllBytes(path), "garbage"));
        // Autoplay has to run long enough to pass the levels on the damaged table and win one on
        // another, which the last check looks for.
        var r = Executable.Run(["--headless", "--autoplay", "--frames", "6000", "--data-dir", Executable.NewTempDir()], assemblyPath: exe);
        Assert.True(r.ExitCode == 0, r.Error);
        Assert.DoesNotContain("   at ", r.Output + r.Error);
        Assert.Contains("Level 1 (tavern #1) cannot be played: tables/pictures/classic_small_classic.png", r.Error);
        // Play goes on past the levels on that table.
        Assert.Matches(@"autoplay level=\d+ shots=\d+ result=won", r.Output);
    }

    [Theory]
    [InlineData("CushionTriangles", "999999", "CushionTriangles[0]")]
    [InlineData("ClothVertices", "cut", "ClothVertices")]
    [InlineData("ClothVertices", "\"NaN\"", "ClothVertices[0]")]
    [InlineData("Pots", "-1", "Pots[0].Radius")]
    public void ADamagedTableTemplateStopsTheStartNamingItsField(string member, string value, string field)
    {
        var install = Executable.NewTempDir();
        var exe = Executable.CopyInstall(install);
        var path = Path.Combine(install, "assets", "tables", "templates", "classic_small.json");
        var table = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        var list = table[member]!.AsArray();
        // Pots holds objects, so the radius inside the first is changed; the other lists hold
        // plain values. Cut removes the last value, leaving the list a wrong length, so the
        // expected field has no index. The quoted NaN is parsed into a JSON string, not a number.
        if (member == "Pots") list[0]!["Radius"] = double.Parse(value);
        else if (value == "cut") list.RemoveAt(list.Count - 1);
        else list[0] = System.Text.Json.Nodes.JsonNode.Parse(value);
        File.WriteAllText(path, table.ToJsonString());
        var r = Executable.Run(["--headless", "--frames", "30", "--data-dir", Executable.NewTempDir()], assemblyPath: exe);
        Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}\n{r.Error}");
        var line = Assert.Single(r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"tables/templates/classic_small.json: field '{field}'", line);
    }
}
