using System.Runtime.InteropServices;

namespace Tallowmere.Engine;

/// <summary>
/// Reading and writing the files the game keeps or ships, refusing what would hang or exhaust it: a named pipe,
/// a device or a socket where a file belongs (opening a pipe waits for a writer for ever; /dev/zero never ends),
/// and a file larger than its kind may be. Problems are <see cref="IOException"/>s with a message fit for the player.
/// </summary>
public static class DataFile
{
    /// <summary>What stands at the path when it is neither a regular file nor absent (a link is followed); none otherwise.</summary>
    public static string OddKind(string path)
    {
        if (Directory.Exists(path)) return "a folder";
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = new byte[256];
        // statx's record has one layout on every Linux architecture, unlike stat's.
        if (Posix.statx(-100 /* AT_FDCWD */, path, 0, 1 /* STATX_TYPE */, buffer) != 0) return null;
        var type = BitConverter.ToUInt16(buffer, 28) & 0xF000;
        return type switch
        {
            0x8000 => null,
            0x1000 => "a named pipe",
            0x2000 or 0x6000 => "a device",
            0xC000 => "a socket",
            _ => "not a regular file",
        };
    }

    /// <summary>Throws when something other than a regular file stands at the path; an absent file passes.</summary>
    public static void EnsureRegularOrAbsent(string path)
    {
        if (OddKind(path) is { } kind) throw new DataFileException($"{path} is {kind}, not a regular file");
    }

    /// <summary>The whole regular file, refused when it is larger than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        EnsureRegularOrAbsent(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
        var length = stream.Length;
        if (length > maxBytes) throw new DataFileException($"{path} is {length} bytes, more than the {maxBytes} such a file may hold");
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>The whole regular file as UTF-8 text, refused when it is larger than <paramref name="maxBytes"/>.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var text = new System.Text.UTF8Encoding(false).GetString(bytes);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    static class Posix
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
    }
}

/// <summary>A data file that cannot be used as one: not a regular file, or too large.</summary>
public sealed class DataFileException(string message) : IOException(message);
