namespace FendraCore.Scripts;

/// <summary>Wires managers' events together once the game manager initialises; gets the manager untyped.</summary>
public interface IGameManagerEventBinder
{
    void Bind(object state);
}
