using System.Numerics;

/// <summary>The legacy idle scene's map switcher as the level-end screen's scene entry sees it.</summary>
public interface IIdleLegacyMaps
{
    /// <summary>Shows the map of <see cref="IdleLevelManager.IdleLevelNumber"/> and hides the others.</summary>
    void SetLevel();

    /// <summary>Where the camera manager stands while the shown map is played.</summary>
    Vector3 CameraPoint { get; }
}
