/*
 * Saves and restores position, rotation and scale, each switched by its own flag, and measures
 * height gained against a baseline position. The baseline is recorded shortly after enabling, or
 * at once when SetData places the object, which cancels the pending recording.
 */
using System.Collections;
using System.Numerics;
using Tazzelo.Engine;

namespace StudioSorvel;

/// <summary>Captures and restores an object's placement, and the height it gained since it was enabled.</summary>
public class TransformDataCapture : DataCaptureBase<TransformData>
{
    private const float AwakePositionDelay = 0.02f;

    public bool CachePosition = true;
    public bool CacheRotation = true;
    public bool CacheScale = true;
    public bool aiScaleFactor = true;
    public bool fixMyScale;
    public bool fixAfter;
    public Vector3 fixScale;

    private Vector3 awakePosition;
    private Routine? getAwakePositionRoutine;

    public float YOffset { get; private set; }

    protected override void OnEnable() => getAwakePositionRoutine = StartRoutine(RecordAwakePosition());

    /// <summary>
    /// Parts switched off are stored as zero or identity together with their false flag, and
    /// SetData goes by the flag. The height is computed afresh, not taken from YOffset: a baseline
    /// Y of 2 and a present Y of 3.5 give 1.5.
    /// </summary>
    public override TransformData GetData() => new(
        CachePosition,
        CacheRotation,
        CacheScale,
        CachePosition ? Transform.Position : Vector3.Zero,
        CacheRotation ? Transform.Rotation : Quaternion.Identity,
        CacheScale ? Transform.LocalScale : Vector3.Zero,
        Transform.Position.Y - awakePosition.Y);

    public override void SetData(TransformData data, bool isLevelEditor)
    {
        // Applied first, the fixed scale holds only if the record has no scale of its own; with
        // fixAfter it is applied last and wins.
        if (fixMyScale && !fixAfter)
        {
            Transform.LocalScale = fixScale;
        }
        if (data.CachePosition)
        {
            Transform.Position = data.Position;
        }
        if (data.CacheRotation)
        {
            Transform.Rotation = data.Rotation;
        }
        if (data.CacheScale)
        {
            Transform.LocalScale = data.Scale;
        }
        // Left running, the routine would later replace the baseline with wherever the object had
        // moved by then.
        StopRoutine(getAwakePositionRoutine);
        getAwakePositionRoutine = null;
        awakePosition = Transform.Position;
        YOffset = data.YOffset;
        if (fixMyScale && fixAfter)
        {
            Transform.LocalScale = fixScale;
        }
    }

    private IEnumerator RecordAwakePosition()
    {
        yield return new WaitForSeconds(AwakePositionDelay);
        awakePosition = Transform.Position;
        getAwakePositionRoutine = null;
    }
}
