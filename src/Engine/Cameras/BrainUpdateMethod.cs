namespace Tazzelo.Engine;

/// <summary>When the brain moves the camera: after every LateUpdate, or in each physics step (for targets moved by physics).</summary>
public enum BrainUpdateMethod
{
    LateUpdate = 0,
    FixedUpdate = 1,
}
