namespace FendraCore.Scripts;

/// <summary>Stores a byte array as a file and reads it back unchanged.</summary>
public interface IFileManager
{
    void Save(byte[] data);

    byte[]? Load();
}
