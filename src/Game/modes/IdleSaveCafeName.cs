using FendraCore.Scripts;
using Tazzelo.Engine;

/// <summary>
/// Keeps the idle cafe's painted name-board picture, unchanged, in "IdleBoardScript.fendra". It holds no state;
/// a file that cannot be written or read is logged and reads as nothing.
/// </summary>
public sealed class IdleSaveCafeName : IFileManager
{
    public const string FileName = "IdleBoardScript.fendra";

    public static string GetPath() => Application.PersistentDataPath + "/" + FileName;

    public void Save(byte[] data)
    {
        try
        {
            AtomicFile.WriteAllBytes(GetPath(), data);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"The picture could not be saved to \"{FileName}\": {ex.Message}");
        }
    }

    public byte[]? Load()
    {
        try
        {
            var path = GetPath();
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"The picture could not be read from \"{FileName}\": {ex.Message}");
            return null;
        }
    }
}
