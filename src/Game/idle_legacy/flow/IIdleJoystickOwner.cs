namespace Tazzelo.IdleLegacy;

/// <summary>What the controller switches on the player when an ad freezes the game and when the cafe is left.</summary>
public interface IIdleJoystickOwner
{
    void StopForAd();

    void ResumeAfterAd();

    void ResetJoystick();
}
