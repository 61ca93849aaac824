namespace Scripts.InGame.Utils;

/// <summary>Kept for the code that names it; it has no operations.</summary>
public sealed class DeviceChecker
{
}
