namespace Longshot.Platform;

/// <summary>
/// An OS lock on "progress.lock" in the data folder, held while the game runs, so two copies of the
/// game on one folder cannot both write their progress over each other's. The OS lets go of it when
/// the process ends, however it ends.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "progress.lock";

    private FileStream? file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <summary>
    /// Takes the folder's lock. Returns false only when another process (or another store in this
    /// one) holds it; a folder that cannot be made or written gives a null lock and true, and the
    /// store's first write reports that.
    /// </summary>
    public static bool TryTake(string folder, out DataFolderLock? taken)
    {
        taken = null;
        try
        {
            Directory.CreateDirectory(folder);
            var fs = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            taken = new DataFolderLock(fs);
            return true;
        }
        catch (IOException e) when (IsHeldElsewhere(e)) { return false; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { return true; }
    }

    // EWOULDBLOCK from flock on Unix, a sharing violation on Windows.
    private static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020);

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
