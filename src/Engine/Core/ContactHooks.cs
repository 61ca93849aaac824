namespace Tazzelo.Engine;

/// <summary>The trigger and collision hooks a behaviour class overrides, so contacts skip objects that hear none.</summary>
[Flags]
internal enum ContactHooks
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
    CollisionStay = 16,
    CollisionExit = 32,
}
