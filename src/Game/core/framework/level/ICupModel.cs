namespace FendraCore.Scripts;

/// <summary>Marks the cup model component; a level load sweeps stray cups left at the scene root.</summary>
public interface ICupModel
{
}
