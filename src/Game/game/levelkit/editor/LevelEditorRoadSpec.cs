using System.Numerics;
using Tazzelo.Engine;

namespace Code.Client.LevelEditor;

/// <summary>How the road builder lays a road-piece template: where it stands from the builder's mark and how far it moves the mark on.</summary>
public class LevelEditorRoadSpec : Behaviour
{
    /// <summary>Added to the builder's mark once the piece is laid (its length along z for a straight piece).</summary>
    public Vector3 offset;
    public bool specialRotation;

    /// <summary>Local Euler angles, used when <see cref="specialRotation"/> is set.</summary>
    public Vector3 rotation;
    public bool speciaalPos;

    /// <summary>Added to the local position when <see cref="speciaalPos"/> is set.</summary>
    public Vector3 pos;

    /// <summary>Where the piece stands from the builder's mark.</summary>
    public Vector3 startPosOffset;
}
