/*
 * Writes the animator bools for the four camera states, which call Raise from OnEnter and Lower
 * from OnExit.
 */
using FendraCore.Scripts.CameraSystem;
using Tazzelo.Engine;

namespace FendraCore.Scripts.CameraSystem.States;

/// <summary>Raises and lowers one bool parameter of the camera animator for a camera state.</summary>
internal static class CameraStateParameter
{
    public static void Raise(CameraManager cameraManager, string parameterName, int parameterId, IState state)
    {
        // The list must be filled before a state is entered, as CameraManager.Initialize does; a
        // rig lacking the parameter fails here, before the bool is written.
        if (!cameraManager.ParameterNameList.Contains(parameterName))
        {
            throw new ArgumentException("Camera animator parameter name didn't match with the camera state: " + state.GetType().FullName + " name!");
        }
        cameraManager.CameraAnimator!.SetBool(parameterId, true);
    }

    public static void Lower(CameraManager cameraManager, int parameterId) => cameraManager.CameraAnimator!.SetBool(parameterId, false);
}
