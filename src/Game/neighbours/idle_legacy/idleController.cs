using Tazzelo.Engine;

/// <summary>The legacy idle arcade's scene controller as the ads manager sees it: the joystick on and off.</summary>
#pragma warning disable CA1050, IDE1006 // the arcade's own global, lowercase name
public class idleController : Behaviour
#pragma warning restore CA1050, IDE1006
{
    private static idleController? current;

    public static idleController? instance => current.Exists() ? current : null;

    public bool IsJoystickActive { get; private set; } = true;

    protected override void Awake() => current = this;

    public void JoystickActive() => IsJoystickActive = true;

    public void JoystickDeactive() => IsJoystickActive = false;
}
