using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>One switch that tells the runner's touch and mouse handling to ignore the player while a transition or panel owns the screen.</summary>
public class InputManager : Behaviour, IInitializable
{
    public bool DisableInput { get; set; }

    public void Initialize()
    {
    }

    public void ListenInputStatus(bool status) => DisableInput = status;
}
