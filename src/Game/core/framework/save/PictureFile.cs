using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>
/// A picture kept unchanged as raw bytes in a file of the data folder, written atomically. A file that cannot be
/// written or read is logged and reads as nothing, so a broken picture never stops the game.
/// </summary>
public static class PictureFile
{
    public static string PathOf(string fileName) => Application.PersistentDataPath + "/" + fileName;

    public static void Save(string fileName, byte[] data)
    {
        try
        {
            var path = PathOf(fileName);
            if (data.Length == 0 && new FileInfo(path) is not { Exists: true, Length: > 0 })
            {
                // No picture, and none stored: writing an empty file would only make the next write's backup step
                // report it.
                return;
            }
            AtomicFile.WriteAllBytes(path, data);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"The picture could not be saved to \"{fileName}\": {ex.Message}");
        }
    }

    public static byte[]? Load(string fileName)
    {
        try
        {
            var path = PathOf(fileName);
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"The picture could not be read from \"{fileName}\": {ex.Message}");
            return null;
        }
    }
}
