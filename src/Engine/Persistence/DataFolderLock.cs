namespace Tazzelo.Engine;

/// <summary>
/// The hold one running game keeps on its data folder, so a second copy started on the same folder does not write
/// the same files (and make a second user id) beside it. The hold is the system's lock on an open file, so it ends
/// with the process however it ends: a lock file left by a killed game holds nothing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the hold on <paramref name="folder"/>, making the folder if needed; null when another copy holds it.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the lock file cannot be made at all.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        if (Directory.Exists(path))
        {
            throw new IOException($"\"{path}\" is a directory; the game keeps its lock file there.");
        }
        try
        {
            // Opened without sharing: the system locks the open file, and a second open, from any process, is refused.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            // The holder's process id, for a person who wonders which copy has the folder.
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
            return new DataFolderLock(stream);
        }
        catch (IOException) when (!Directory.Exists(path) && File.Exists(path) && IsHeld(path))
        {
            return null;
        }
    }

    /// <summary>Whether the lock file is held now: opening it without sharing is refused.</summary>
    private static bool IsHeld(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, 1);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    public void Dispose() => stream.Dispose();
}
