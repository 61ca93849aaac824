/*
 * Runs an object's set-up when its runtime type offers one.
 */
namespace FendraCore.Scripts;

public static class InitializableInterfaceExtensions
{
    public static void EnsureInitialize<T>(T instance)
    {
        // Null fails this test; nothing here stops a second run.
        if (instance is IInitializable initializable)
        {
            initializable.Initialize();
        }
    }
}
