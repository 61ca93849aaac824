using Tazzelo.Engine;

/// <summary>The name-painting screen as the game core sees it; until it is built it records what it was given.</summary>
public class PaintNameManager : Behaviour
{
    /// <summary>The default level number from which name painting opens; set in the scene.</summary>
    public int OpenLevelIndex = 5;

    public List<NameCardListener> SubscribeList = [];

    public object? GameManager { get; private set; }

    public object? InputManager { get; private set; }

    public bool IsPainterOpen { get; private set; }

    public void InitializeData(object gameManager, object? inputManager)
    {
        GameManager = gameManager;
        InputManager = inputManager;
    }

    public bool IsNameSaved { get; private set; }

    public void OpenPainter() => IsPainterOpen = true;

    /// <summary>Keeps the painted name and closes the painter.</summary>
    public void SaveAndClose()
    {
        IsNameSaved = true;
        IsPainterOpen = false;
    }
}
