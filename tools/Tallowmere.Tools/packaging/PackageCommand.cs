/*
 * Publishes the desktop project once per platform into a scratch folder, then packs the results.
 * Run calls Build and logs each package's size; Build passes the Linux folder to BuildDeb, which
 * works on a copy, and to WriteTarGz, and the Windows folder to WriteZip. The licence must be in
 * both folders before any packing starts. File modes are set on disk just before the .deb and the
 * .tar.gz are packed, because both take them from there. A failing external program throws, and
 * the scratch folder is removed either way.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// Builds the release packages into a folder: the Linux .deb (the self-contained, precompiled game under
/// /usr/lib/tallowmere, the tallowmere command, the menu entry, the icons, the AppStream metadata and the licences),
/// a .tar.gz of the same game folder for other distributions, and the .zip of the self-contained Windows build.
/// The version is the build's own (Directory.Build.props).
///   dotnet run --project tools/Tallowmere.Tools -- package DIR
/// </summary>
public static class PackageCommand
{
    public const string Licence = "LicenseRef-proprietary";

    /// <summary>
    /// The full paths of the three finished packages.
    /// </summary>
    public sealed record Result(string Deb, string TarGz, string Zip);

    /// <summary>
    /// Returns 0 whenever it returns at all: a failed build leaves as an exception from Build.
    /// </summary>
    public static int Run(string output, TextWriter log)
    {
        var r = Build(output, log);
        foreach (var f in new[] { r.Deb, r.TarGz, r.Zip })
            log.WriteLine($"package {Path.GetFileName(f)} bytes={new FileInfo(f).Length}");
        return 0;
    }

    /// <summary>
    /// Needs git only for the release date, but dotnet and dpkg-deb without fail. Packages of the
    /// same version already in the folder are replaced.
    /// </summary>
    public static Result Build(string output, TextWriter log)
    {
        // Made absolute because the child programs run in other working directories, where a
        // relative path would point elsewhere.
        output = Path.GetFullPath(output);
        var assets = AssetPaths.Root;
        // The folder that holds the assets is taken as the repository root; the project, the
        // licence and the git history are looked up from there.
        var root = Path.GetDirectoryName(assets)!;
        var version = Brannock.AppInfo.Version;
        var data = RecordLoader.LoadFile<PackageData>(Path.Combine(assets, PackageData.RecordPath), PackageData.RecordPath);
        var texts = StoreTexts.Read(assets);
        Directory.CreateDirectory(output);
        var work = Path.Combine(output, ".work");
        // Clears what an interrupted run left behind; CopyTree does not overwrite, so old files in
        // the .deb tree would stop the build.
        if (Directory.Exists(work)) Directory.Delete(work, true);
        try
        {
            // The builds get their own intermediate folders, so they neither read nor disturb the working tree's.
            var linux = Publish(root, "linux-x64", Path.Combine(work, "linux"), work, log);
            var windows = Publish(root, "win-x64", Path.Combine(work, "windows"), work, log);
            // Done before any packing, so that all three packages carry the licence.
            foreach (var dir in new[] { linux, windows })
                File.Copy(Path.Combine(root, "LICENSE.txt"), Path.Combine(dir, "LICENSE.txt"), true);

            var deb = Path.Combine(output, $"{data.PackageName}_{version}_amd64.deb");
            BuildDeb(linux, Path.Combine(work, "deb"), deb, data, texts, version, assets, root, log);
            var tar = Path.Combine(output, $"{data.PackageName}-{version}-linux-x64.tar.gz");
            WriteTarGz(linux, $"{data.PackageName}-{version}", tar);
            var zip = Path.Combine(output, $"Tallowmere-{version}-win-x64.zip");
            WriteZip(windows, "Tallowmere", zip);
            return new Result(deb, tar, zip);
        }
        finally
        {
            // Runs after a failure too. The packages lie beside this folder, not in it, so they
            // stay.
            if (Directory.Exists(work)) Directory.Delete(work, true);
        }
    }

    /// <summary>
    /// Publishes the game for one runtime identifier and hands back the output folder.
    /// Self-contained puts the .NET runtime next to the game, so the player needs none installed,
    /// and DebugType=none leaves out the debug symbols. Each identifier has its own artifacts
    /// folder, which keeps the two builds' intermediate files apart.
    /// </summary>
    static string Publish(string root, string rid, string output, string work, TextWriter log)
    {
        log.WriteLine($"package: publishing {rid}");
        var project = Path.Combine(root, "src", "Tallowmere.Desktop", "Tallowmere.Desktop.csproj");
        Run("dotnet", root, "publish", project, "-c", "Release", "-r", rid, "--self-contained", "true", "-o", output,
            "--artifacts-path", Path.Combine(work, "artifacts-" + rid), "-nologo", "-v", "q", "-p:DebugType=none");
        return output;
    }

    /// <summary>
    /// Lays out under the tree folder exactly what will stand under / once installed, adds
    /// DEBIAN/control and lets dpkg-deb pack it. The order matters: the size is summed once the
    /// installed files are in place, and the modes are set once everything, control included, is
    /// written.
    /// </summary>
    static void BuildDeb(string game, string tree, string deb, PackageData data, StoreTexts texts, string version, string assets, string root, TextWriter log)
    {
        log.WriteLine("package: laying out the .deb");
        var lib = Path.Combine(tree, "usr", "lib", data.PackageName);
        CopyTree(game, lib);
        var bin = Directory.CreateDirectory(Path.Combine(tree, "usr", "bin")).FullName;
        // The link is relative to usr/bin, so it resolves inside the installed system as well as
        // in the build tree. An absolute path to the tree would break on the player's machine.
        File.CreateSymbolicLink(Path.Combine(bin, data.PackageName), $"../lib/{data.PackageName}/Tallowmere");
        var share = Path.Combine(tree, "usr", "share");
        // The command is the package name, the same as the link just made in usr/bin, so the menu
        // finds it on the PATH.
        Write(Path.Combine(share, "applications", data.AppId + ".desktop"), DesktopFiles.DesktopEntry(data, texts, data.PackageName));
        Write(Path.Combine(share, "metainfo", data.AppId + ".metainfo.xml"), DesktopFiles.AppStream(data, texts, version, Licence, ReleaseDate(root)));
        var icons = RecordLoader.LoadFile<IconArt.IconArtData>(Path.Combine(assets, IconArt.RecordPath), IconArt.RecordPath);
        // One PNG per size in the hicolor theme, named after the id that the menu entry's Icon
        // line gives. A size listed twice stops the build, as File.Copy does not overwrite here.
        foreach (var size in icons.Sizes)
        {
            var to = Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", data.AppId + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(Path.Combine(assets, IconArt.FileOf(size)), to);
        }
        Write(Path.Combine(share, "doc", data.PackageName, "copyright"), Copyright(data, root, assets));

        // Installed-Size counts in KiB, each file rounded up: 1024 bytes count 1, 1025 count 2.
        // The control file does not exist yet, so it stays out of the sum.
        var installedKb = Directory.EnumerateFiles(tree, "*", SearchOption.AllDirectories).Sum(f => (new FileInfo(f).Length + 1023) / 1024);
        // Each field is one line, and a line that starts with a space continues the field above.
        // That is why Recommends is left out whole when empty, and why line breaks inside a
        // paragraph become spaces. Paragraphs A and B come out as " A", " ." and " B".
        var control = new StringBuilder()
            .Append($"Package: {data.PackageName}\nVersion: {version}\nArchitecture: amd64\nMaintainer: {data.Maintainer}\n")
            .Append($"Installed-Size: {installedKb}\nDepends: {data.Depends}\n")
            .Append(string.IsNullOrEmpty(data.Recommends) ? "" : $"Recommends: {data.Recommends}\n")
            .Append($"Section: {data.Section}\nPriority: optional\nHomepage: {data.Homepage}\n")
            .Append($"Description: {texts.English.Summary}\n")
            // The long description: one line per paragraph, a lone dot between them.
            .Append(string.Join(" .\n", StoreTexts.Paragraphs(texts.English.Description).Select(p => " " + p.Replace("\n", " ") + "\n")));
        Write(Path.Combine(tree, "DEBIAN", "control"), control.ToString());
        // Must come after the last write and before dpkg-deb, which packs the modes it finds and
        // rejects a control folder with unsuitable ones.
        NormaliseModes(tree);
        // Root becomes the owner of the packed files, whoever runs the build.
        Run("dpkg-deb", tree, "--root-owner-group", "-Zxz", "--build", tree, deb);
    }

    /// <summary>The Debian copyright file: the game's licence and the fonts' licence, in full.</summary>
    static string Copyright(PackageData data, string root, string assets) =>
        "Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/\n" +
        $"Upstream-Name: Tallowmere\nSource: {data.Homepage}\n\n" +
        "Files: *\nCopyright: 2027 the Tallowmere developers\nLicense: proprietary\n" + Indent(File.ReadAllText(Path.Combine(root, "LICENSE.txt"))) + "\n" +
        $"Files: usr/lib/{data.PackageName}/assets/fonts/*\nCopyright: 2003 Bitstream, Inc.; 2006 Tavmjong Bah; DejaVu changes are in the public domain\n" +
        "License: Bitstream-Vera\n" + Indent(File.ReadAllText(Path.Combine(assets, "fonts", "DejaVu-LICENSE.txt")));

    /// <summary>
    /// Puts a text into the continuation form of a Debian field: each line gets a leading space and
    /// a blank one becomes " .", since an empty line would end the paragraph. "A", blank, "B" gives
    /// " A", " .", " B"; blank lines at the end are dropped.
    /// </summary>
    static string Indent(string text) =>
        string.Concat(text.Replace("\r", "").TrimEnd().Split('\n').Select(l => l.Trim().Length == 0 ? " .\n" : " " + l + "\n"));

    /// <summary>
    /// The date of the AppStream release, as yyyy-MM-dd. Falls back to today's UTC date when git
    /// cannot be started, fails or prints something that is not ten characters long.
    /// </summary>
    static string ReleaseDate(string root)
    {
        // The day of the commit the packages are built from, so two builds of one commit agree.
        try
        {
            var psi = new ProcessStartInfo("git") { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "log", "-1", "--format=%cs" }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var day = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            if (p.ExitCode == 0 && day.Length == 10) return day;
        }
        catch (System.ComponentModel.Win32Exception) { }
        return DateTime.UtcNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Folders and programs 755, everything else 644: what the build left is not what a system package wants.</summary>
    static void NormaliseModes(string tree)
    {
        if (OperatingSystem.IsWindows()) return; // no modes to set there
        // The enumeration leaves out the top folder itself, so it is appended.
        foreach (var d in Directory.EnumerateDirectories(tree, "*", SearchOption.AllDirectories).Append(tree))
            File.SetUnixFileMode(d, Mode(true));
        foreach (var f in Directory.EnumerateFiles(tree, "*", SearchOption.AllDirectories))
        {
            // Setting a mode through a link would change its target, so links are passed over.
            if (new FileInfo(f).LinkTarget != null) continue;
            File.SetUnixFileMode(f, Mode(IsProgram(f)));
        }
    }

    /// <summary>
    /// Read for all and write for the owner is 644; the three execute bits make it 755.
    /// </summary>
    static UnixFileMode Mode(bool executable) =>
        UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead |
        (executable ? UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute : 0);

    /// <summary>
    /// Reads the ELF header: the four magic bytes, then the low byte of the file type at offset 16.
    /// Type 2 is a fixed-address executable. Type 3 is shared by position-independent executables
    /// and libraries, so the name decides: "libx.so" and "libx.so.1" are libraries, "Tallowmere" is
    /// a program. A file shorter than 18 bytes is no program.
    /// </summary>
    static bool IsProgram(string file)
    {
        // ELF executables (not shared libraries: those are 644 in a package).
        Span<byte> head = stackalloc byte[18];
        using var s = File.OpenRead(file);
        if (s.Read(head) < 18 || head[0] != 0x7F || head[1] != (byte)'E' || head[2] != (byte)'L' || head[3] != (byte)'F') return false;
        return head[16] == 2 || (head[16] == 3 && !file.EndsWith(".so", StringComparison.Ordinal) && !Path.GetFileName(file).Contains(".so.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Packs the folder under one top folder, so that unpacking does not scatter files. Writing a
    /// file entry takes its mode from disk, hence NormaliseModes first; folders get theirs set
    /// explicitly.
    /// </summary>
    static void WriteTarGz(string folder, string top, string file)
    {
        File.Delete(file);
        NormaliseModes(folder);
        // Disposed in reverse order: the tar writes its end, then gzip its own, and the file
        // closes last.
        using var fs = File.Create(file);
        using var gz = new GZipStream(fs, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gz, TarEntryFormat.Pax);
        var entry = new PaxTarEntry(TarEntryType.Directory, top + "/") { Mode = Mode(true) };
        tar.WriteEntry(entry);
        // Enumeration order is up to the file system; sorting fixes it and puts each folder ahead
        // of its contents, as its path is a prefix of theirs.
        foreach (var path in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = top + "/" + Path.GetRelativePath(folder, path).Replace('\\', '/');
            if (Directory.Exists(path)) tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, name + "/") { Mode = Mode(true) });
            else tar.WriteEntry(path, name);
        }
    }

    static void WriteZip(string folder, string top, string file)
    {
        // Create mode refuses an existing file, so an earlier package has to go first; deleting a
        // missing one does nothing.
        File.Delete(file);
        using var zip = ZipFile.Open(file, ZipArchiveMode.Create);
        foreach (var path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            zip.CreateEntryFromFile(path, top + "/" + Path.GetRelativePath(folder, path).Replace('\\', '/'), CompressionLevel.SmallestSize);
    }

    static void CopyTree(string from, string to)
    {
        // All folders are made first, empty ones included, because File.Copy does not create them.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    /// <summary>
    /// Writes UTF-8 without a byte order mark, which would otherwise become part of the first
    /// field's name in the control file. Missing parent folders are made.
    /// </summary>
    static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }

    /// <summary>
    /// Runs a program to its end and throws, with its whole output, on any exit code but 0; on
    /// success the output is dropped. Arguments go in as a list, so paths with spaces need no
    /// quoting.
    /// </summary>
    static void Run(string program, string cwd, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { WorkingDirectory = cwd, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        Process p;
        try { p = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception e) { throw new InvalidOperationException($"{program} cannot be started ({e.Message}); it is needed to build the packages."); }
        using (p)
        {
            // Both streams are read while the program runs. Left unread, a full pipe would block
            // the program, and WaitForExit would never return.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({p.ExitCode}):\n{stdout.Result}{stderr.Result}");
        }
    }
}
