namespace Tazzelo.Engine;

/// <summary>The child camera a state-driven camera shows while its animator is in a state.</summary>
public sealed record StateCameraInstruction(string State, VirtualCameraBase Camera);
