/*
 * Holds a machine's tuning in plain fields that GetData packs and SetData fills. SetData also
 * pushes the swing-rail points into a Bezier curve among the object's children, lengthening its
 * path where needed. GetData reports the fields and does not read the curve back.
 */
using System.Numerics;
using Tazzelo.Engine;

namespace StudioSorvel;

/// <summary>Captures and restores the tuning of a track machine, including a swing rail's Bezier points.</summary>
public class ExampleDataCapture : DataCaptureBase<ExampleData>
{
    public float ShortCutMachineEndPoint;
    public float ShortCutMachineBuckSpeed;
    public int MoneyMachineGateCount;
    public float SwingRailBuckSpeed;
    public float SwingRailCameraZoom;
    public Vector3[]? SwingRailPathList;

    public override ExampleData GetData() => new(0f, ShortCutMachineEndPoint, ShortCutMachineBuckSpeed, MoneyMachineGateCount,
        SwingRailBuckSpeed, SwingRailPathList, SwingRailCameraZoom);

    public override void SetData(ExampleData data, bool isLevelEditor)
    {
        ShortCutMachineEndPoint = data.ShortCutMachineEndPoint;
        ShortCutMachineBuckSpeed = data.ShortCutMachineBuckSpeed;
        MoneyMachineGateCount = data.MoneyMachineGateCount;
        SwingRailBuckSpeed = data.SwingRailBuckSpeed;
        SwingRailCameraZoom = data.SwingRailCameraZoom;
        SwingRailPathList = data.SwingRailPathList;
        // With a null or empty list the tuning above still applies and the curve is left as it is.
        if (SwingRailPathList is not { Length: > 0 } list)
        {
            return;
        }
        var curve = SceneObject.GetComponentInChildren<BezierCurve>(includeInactive: true);
        if (curve is null)
        {
            Log.Warning($"\"{Name}\" has swing-rail points but no rail to put them on.");
            return;
        }
        var path = curve.Path;
        var missing = list.Length - path.NumPoints;
        // Segments are added on the reckoning of three points each: 10 listed points on a path of
        // 4 lack 6, so two are added. A shortage of 1 or 2 adds none.
        if (missing > 2)
        {
            for (var i = 0; i < missing / 3; i++)
            {
                path.AddSegmentToEnd(Vector3.Zero);
            }
        }
        // The lengths can still differ, so only indexes present in both are written.
        var count = Math.Min(list.Length, path.NumPoints);
        for (var j = 0; j < count; j++)
        {
            path.SetPoint(j, list[j]);
        }
        curve.Rebuild();
    }
}
