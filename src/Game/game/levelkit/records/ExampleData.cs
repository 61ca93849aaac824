using System.Numerics;

namespace StudioSorvel;

/// <summary>Per-item tuning of the track machines (shortcut, money and swing-rail machines).</summary>
[Serializable]
public class ExampleData
{
    /// <summary>Reserved; always 0.</summary>
    public float scaleX;
    public float ShortCutMachineEndPoint;
    public float ShortCutMachineBuckSpeed;
    public int MoneyMachineGateCount;
    public float SwingRailBuckSpeed;
    public float SwingRailCameraZoom;

    /// <summary>The rail's Bezier points (3k + 1 for k segments); empty when the machine has no rail.</summary>
    public Vector3[]? SwingRailPathList;

    public ExampleData()
    {
    }

    public ExampleData(float scaleX, float shortCutMachineEndPoint, float shortCutMachineBuckSpeed, int moneyMachineGateCount,
        float swingRailBuckSpeed, Vector3[]? swingRailPathList, float swingRailCameraZoom)
    {
        this.scaleX = scaleX;
        ShortCutMachineEndPoint = shortCutMachineEndPoint;
        ShortCutMachineBuckSpeed = shortCutMachineBuckSpeed;
        MoneyMachineGateCount = moneyMachineGateCount;
        SwingRailBuckSpeed = swingRailBuckSpeed;
        SwingRailPathList = swingRailPathList;
        SwingRailCameraZoom = swingRailCameraZoom;
    }
}
