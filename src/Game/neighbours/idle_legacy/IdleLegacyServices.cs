using FendraCore.Scripts;
/// <summary>
/// The legacy idle arcade's scene singletons as other subsystems reach them: none while the arcade scene is not
/// loaded. The arcade's scene sets them when it is built.
/// </summary>
public static class IdleLegacyServices
{
    private static readonly Seam<IBoxSpawner> boxSpawnerSeam = new("IdleLegacyServices.BoxSpawner");

    public static Func<IBoxSpawner?> BoxSpawner
    {
        get => boxSpawnerSeam.Read;
        set => boxSpawnerSeam.Set(value);
    }

    private static readonly Seam<INextLevel> nextLevelSeam = new("IdleLegacyServices.NextLevel");

    public static Func<INextLevel?> NextLevel
    {
        get => nextLevelSeam.Read;
        set => nextLevelSeam.Set(value);
    }
}
