using System.Numerics;
using Tazzelo.Engine;

namespace Code.Client.LevelEditor;

/// <summary>
/// The editor camera rig, driven by held keys: W and S move it along the world's forward axis (twice as fast with
/// left Shift), E and Q zoom (the orthographic size, or the height of a perspective camera).
/// </summary>
public class CameraMovement : Behaviour
{
    public float cameraMovementSpeed = 20f;
    public float cameraZoomSpeed = 20f;
    public float fastMove = 1f;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        fastMove = Input.GetKey(KeyCode.LeftShift) ? 2f : 1f;
        var move = Vector3.UnitZ * dt * cameraMovementSpeed * fastMove;
        if (Input.GetKey(KeyCode.W))
        {
            Transform.Position += move;
        }
        if (Input.GetKey(KeyCode.S))
        {
            Transform.Position -= move;
        }
        if (Input.GetKey(KeyCode.E))
        {
            Zoom(dt * cameraZoomSpeed);
        }
        if (Input.GetKey(KeyCode.Q))
        {
            Zoom(-dt * cameraZoomSpeed);
        }
    }

    private void Zoom(float amount)
    {
        if (Camera.Main is { Orthographic: true } camera)
        {
            camera.OrthographicSize += amount;
            return;
        }
        Transform.Position += Vector3.UnitY * amount;
    }
}
