namespace FendraCore.Scripts;

/// <summary>Stores one record as a JSON file and reads it back.</summary>
public interface IGameSaveManager
{
    void Save<T>(T data);

    T? Load<T>();
}
