/*
 * Stands in for the name-painting screen by turning OpenPainter and SaveAndClose into readable
 * flags; IsNameSaved is never set back, and SaveAndClose sets it even if the painter was not open.
 */
using FendraCore.Scripts;
using Scripts.Managers;

namespace Tazzelo.Game.Tests.Game.Hud;

/// <summary>A name-painting screen that records what the game asks of it.</summary>
internal sealed class PaintNameRecorder : IPaintNameManager
{
    public int OpenLevelIndex { get; set; } = 2;

    public List<INameCardListener> SubscribeList { get; } = [];

    public bool IsNameSaved { get; private set; }

    public bool IsPainterOpen { get; private set; }

    public void InitializeData(GameManager gameManager, InputManager? inputManager)
    {
    }

    public void OpenPainter() => IsPainterOpen = true;

    public void SaveAndClose()
    {
        IsNameSaved = true;
        IsPainterOpen = false;
    }
}
