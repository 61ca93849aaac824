/// <summary>
/// The legacy idle arcade's scene singletons as other subsystems reach them: none while the arcade scene is not
/// loaded. The arcade's scene sets them when it is built.
/// </summary>
public static class IdleLegacyServices
{
    public static Func<IBoxSpawner?> BoxSpawner { get; set; } = static () => null;

    public static Func<INextLevel?> NextLevel { get; set; } = static () => null;

    internal static void ResetForTests()
    {
        BoxSpawner = static () => null;
        NextLevel = static () => null;
    }
}
