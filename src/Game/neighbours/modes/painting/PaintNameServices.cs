using FendraCore.Scripts;

/// <summary>The runner scene's name-painting screen, none while no module has placed one.</summary>
public static class PaintNameServices
{
    private static readonly Seam<IPaintNameManager> managerSeam = new("PaintNameServices.Manager");

    public static Func<IPaintNameManager?> Manager
    {
        get => managerSeam.Read;
        set => managerSeam.Set(value);
    }
}
