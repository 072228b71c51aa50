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
        try
        {
            // FileShare.None takes an exclusive lock on the open file that the kernel drops when the process dies.
            // The process number inside is for a person looking at the folder.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            file.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            file.Write(pid);
            file.Flush();
            problem = null;
            return new DataFolderLock(file);
        }
        catch (IOException)
        {
            problem = $"another Tallowmere is already running on the data folder {folder}; close it first, or start this one with another --data-dir";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            // A folder that can be read but not written still plays (the store says that nothing is kept); a second
            // game there could not save either, so there is nothing to protect.
            problem = null;
            Tallowmere.Engine.Log.Warning($"The data folder's lock {path} cannot be taken ({e.Message}); playing without it.");
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => _file?.Dispose();
}
