/// <summary>The legacy cafe's player character as other modes see it: its joystick put back to rest.</summary>
public interface IIdlePlayerController
{
    void ResetJoystick();
}
