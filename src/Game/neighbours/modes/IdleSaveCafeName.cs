using FendraCore.Scripts;

/// <summary>
/// Keeps the idle cafe's painted name-board picture, unchanged, in "IdleBoardScript.fendra". It holds no state;
/// a file that cannot be written or read is logged and reads as nothing.
/// </summary>
public sealed class IdleSaveCafeName : IFileManager
{
    public const string FileName = "IdleBoardScript.fendra";

    public static string GetPath() => PictureFile.PathOf(FileName);

    public void Save(byte[] data) => PictureFile.Save(FileName, data);

    public byte[]? Load() => PictureFile.Load(FileName);
}
