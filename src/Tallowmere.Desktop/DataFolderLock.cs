namespace Tallowmere.Desktop;

/// <summary>
/// One game per data folder: two games on one store would remove each other's temporary files mid-save and the
/// last to write would silently undo the other's progress. The lock is the operating system's lock on a file in
/// the folder, so it ends with the process that holds it, however that process ends: a lock file left by a
/// crash is simply taken over.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tallowmere.lock";

    readonly FileStream _file;

    DataFolderLock(FileStream file) { _file = file; }

    /// <summary>Takes the folder's lock; none, with the reason, when another game holds it or it cannot be made.</summary>
    public static DataFolderLock TryTake(string folder, out string problem)
    {
        var path = Path.Combine(folder, FileName);
        if (Tallowmere.Engine.DataFile.OddKind(path) is { } kind)
        {
            problem = $"the data folder's lock {path} is {kind}, not a regular file";
            return null;
        }
        FileStream file;
        try
        {
            // FileShare.None takes an exclusive lock on the open file that the kernel drops when the process dies.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException e) when (HeldByAnother(e))
        {
            problem = $"another Tallowmere is already running on the data folder {folder}; close it first, or start this one with another --data-dir";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that can be read but not written (or a full disk) still plays, and the store tells the player
            // that nothing is kept; a second game there could not save either, so there is nothing to protect.
            problem = null;
            Tallowmere.Engine.Log.Warning($"The data folder's lock {path} cannot be taken ({e.Message}); playing without it.");
            return new DataFolderLock(null);
        }
        // The process number inside is for a person looking at the folder; the lock holds without it (a full disk).
        try
        {
            file.SetLength(0);
            file.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n"));
            file.Flush();
        }
        catch (IOException) { }
        problem = null;
        return new DataFolderLock(file);
    }

    // The lock is taken: "would block" on Linux (11) and macOS (35), a sharing or lock violation on Windows. Any
    // other failure (a full disk, a read-only folder) is no other game.
    static bool HeldByAnother(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => _file?.Dispose();
}
