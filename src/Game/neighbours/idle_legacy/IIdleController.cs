/// <summary>The legacy idle scene's controller as the ads manager sees it: the joystick off while an ad freezes time.</summary>
public interface IIdleController
{
    void JoystickActive();

    void JoystickDeactive();
}
