namespace Tazzelo.Engine;

/// <summary>What of a piece must be written into a merged mesh's buffers (<see cref="MergeRecord.Add"/>).</summary>
internal enum MergeWrite
{
    /// <summary>The buffers already hold it.</summary>
    None,

    /// <summary>Its vertices changed (placement or folded values); its indices are in place.</summary>
    Vertices,

    /// <summary>Vertices and indices: another mesh or version, or it landed elsewhere.</summary>
    All,
}
