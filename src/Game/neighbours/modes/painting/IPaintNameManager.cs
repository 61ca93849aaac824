using FendraCore.Scripts;
using Scripts.Managers;

/// <summary>The name-painting screen of the runner scene as the game sees it: the binder wires it, the HUD opens it.</summary>
public interface IPaintNameManager
{
    /// <summary>The level number from which painting opens when the remote does not say.</summary>
    int OpenLevelIndex { get; }

    /// <summary>The name cards now showing the picture; emptied before every level load.</summary>
    List<INameCardListener> SubscribeList { get; }

    /// <summary>A picture was saved in this run.</summary>
    bool IsNameSaved { get; }

    void InitializeData(GameManager gameManager, InputManager? inputManager);

    void OpenPainter();

    /// <summary>Keeps the painted name and closes the screen (the rewarded save's grant).</summary>
    void SaveAndClose();
}
