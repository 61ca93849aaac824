namespace FendraCore.Scripts;

/// <summary>The player rig a level root creates under itself.</summary>
public interface IPlayerRig
{
    bool IsCustomLevel { get; set; }
}
