namespace StudioSorvel.Service;

/// <summary>A service of the locator; <see cref="Initialize"/> runs once, right after it was registered.</summary>
public interface IGameService
{
    void Initialize();
}
