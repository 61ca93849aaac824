namespace FendraCore.Scripts;

/// <summary>Keeps the name-card picture's bytes, unchanged, in "CupScript.fendra".</summary>
public sealed class CupScriptSaveManager : IFileManager
{
    public const string FileName = "CupScript.fendra";

    public string GetPath() => PictureFile.PathOf(FileName);

    public void Save(byte[] data) => PictureFile.Save(FileName, data);

    public byte[]? Load() => PictureFile.Load(FileName);
}
