using System.Numerics;

namespace StudioSorvel;

/// <summary>The tile grid of one road piece: rows across the road in path order, each row left to right.</summary>
public class TilePoints
{
    public TilePoints(List<Vector3[]> tileMap, Vector3[] rightDirections, Vector3[] forwardDirections, Vector3[] upDirections)
    {
        TileMap = [.. tileMap];
        RightDirections = rightDirections;
        ForwardDirections = forwardDirections;
        UpDirections = upDirections;
    }

    public List<Vector3[]> TileMap;

    public Vector3[] RightDirections;

    public Vector3[] ForwardDirections;

    public Vector3[] UpDirections;
}
