namespace FendraCore.Scripts;

/// <summary>One-time set-up that the registry runs when it first finds or creates an object.</summary>
public interface IInitializable
{
    void Initialize();
}
