using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>Keeps the name-card picture's bytes, unchanged, in "CupScript.fendra".</summary>
public sealed class CupScriptSaveManager : IFileManager
{
    public const string FileName = "CupScript.fendra";

    public string GetPath() => Application.PersistentDataPath + "/" + FileName;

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
