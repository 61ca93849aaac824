using System.Numerics;
using Code.Client.Runner;
using Tazzelo.Engine;

namespace StudioSorvel;

/// <summary>
/// A floor piece: its centre line as path points, its usable edge points (kept current every physics step) and
/// the tile grid over its surface, built on first use.
/// </summary>
public partial class Road : Behaviour
{
    /// <summary>Share of the renderer's width that lies between the two edge points.</summary>
    public const float BORDER_REMOVE_RATIO = 0.8f;

    /// <summary>Tile pitch along and across the road.</summary>
    public const float PerSquareLength = 0.2747253f;

    public MeshRenderer? _renderer;
    public RoadPoints[] RoadPoints = [];
    public RoadPath? _path;
    public float scaleX;
    public float XLength = 12.5f;
    public int PatternIndex;
    public long PatternUID;
    public bool IsPlayerEntered;
    public Transform?[] Points1 = [];

    private TilePoints[]? _tilePoints;

    public Vector3 LeftPoint { get; private set; }

    public Vector3 RightPoint { get; private set; }

    public Transform? StartPoint => RoadPoints.Length == 0 ? null : RoadPoints[0].Point;

    public Transform? EndPoint => RoadPoints.Length == 0 ? null : RoadPoints[^1].Point;

    public RoadPath Path => _path ??= GetPath();

    public TilePoints[] TilePoints
    {
        get
        {
            if (_tilePoints is null || _tilePoints.Length == 0)
            {
                _tilePoints = FloorPieceExtensions.GetTileArray(this);
            }
            return _tilePoints;
        }
    }

    public void Initialize(float scaleX)
    {
        this.scaleX = scaleX;
        if (_renderer.Exists())
        {
            ComputeEdgePoints();
        }
    }

    /// <summary>Builds the path from <see cref="Points1"/>: each point faces the next, all under a new "Points" child.</summary>
    public void CreateMiddlePoints()
    {
        var raw = Points1;
        for (var i = 0; i < raw.Length - 1; i++)
        {
            raw[i]!.LookAt(raw[i + 1]!.Position);
        }
        if (raw.Length > 1)
        {
            raw[^1]!.EulerAngles = raw[^2]!.EulerAngles;
        }
        RoadPoints = new RoadPoints[raw.Length];
        _path = new RoadPath { Points = new Transform?[raw.Length] };
        var holder = new SceneObject("Points");
        holder.Transform.SetParent(Transform, keepWorld: false);
        holder.Transform.LocalPosition = Vector3.Zero;
        holder.Transform.LocalRotation = Quaternion.Identity;
        for (var i = 0; i < raw.Length; i++)
        {
            var point = raw[i]!;
            point.SceneObject.Name = "Point " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            point.SetParent(holder.Transform);
            RoadPoints[i] = new RoadPoints { Point = point };
            _path.Points[i] = point;
        }
    }

    protected override void OnEnable() => IsPlayerEntered = false;

    protected override void OnDisable() => IsPlayerEntered = false;

    protected override void FixedUpdate()
    {
        if (_renderer.Exists())
        {
            ComputeEdgePoints();
        }
    }

    private RoadPath GetPath()
    {
        var points = new Transform?[RoadPoints.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = RoadPoints[i].Point;
        }
        return new RoadPath { Points = points };
    }

    // The edge offset is along the world x axis whatever the piece's heading: the runner steers in world x.
    private void ComputeEdgePoints()
    {
        var bounds = _renderer!.Bounds;
        var half = new Vector3(bounds.Size.X * BORDER_REMOVE_RATIO / 2f, 0f, 0f);
        LeftPoint = bounds.Center - half;
        RightPoint = bounds.Center + half;
    }
}
