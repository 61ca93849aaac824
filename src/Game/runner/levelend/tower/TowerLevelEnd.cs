using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.InGame.LevelEnd;

/// <summary>
/// The tower end: rows of three towers with hit points on an extra stretch of road, built once before its first
/// frame, with the finish panel at the road's end and the best-row sign; the shooter's stop places the signs.
/// </summary>
public sealed class TowerLevelEnd : Behaviour
{
    public const string BestRowKey = "HgScr";
    public const float RowSpacing = 10f;
    public const float TowerSpacing = 3.3f;
    public const float FirstRowDistance = 20f;
    public const float RoadPieceLength = 8f;

    public Tower? Tower3D;
    public Tower? Tower2D;
    public SceneObject? Road;
    public Transform? lastRoad;
    public Transform? LastRoad;
    public SceneObject? Score;
    public SceneObject? Box;
    public SceneObject? LevelFinishPanel;
    public SceneObject? HighScore;

    private SceneObject? _highScore;

    public static TowerLevelEnd? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<TowerLevelEnd?> InstanceSlot = new();

    public static IReadOnlyList<int> LevelEndTowerValues => TowerValues.LevelEndTowerValues;

    /// <summary>The best row reached so far (0 when none).</summary>
    public static int BestRow
    {
        get => Prefs.GetInt(BestRowKey, 0);
        set => Prefs.SetInt(BestRowKey, value);
    }

    public static int RowCount => PublisherExtension.GetRemoteInt("new_level_end_tower_count", 40);

    public List<Tower> Towers { get; } = [];

    public SceneObject? BestRowSign => _highScore;

    /// <summary>World z just past the last row: a shooter carried beyond it has cleared every row.</summary>
    public float EndZ { get; private set; } = float.PositiveInfinity;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        var template = PublisherExtension.GetRemoteBool("new_level_end_2D_tower", true) ? Tower2D : Tower3D;
        var n = RowCount;
        var start = Transform.Position + new Vector3(0f, 0f, FirstRowDistance);
        for (var i = 0; i < n && template.Exists(); i++)
        {
            var z = start.Z + RowSpacing * i;
            foreach (var dx in (ReadOnlySpan<float>)[-TowerSpacing, 0f, TowerSpacing])
            {
                var tower = Instantiate(template, new Vector3(start.X + dx, 0f, z), Quaternion.Identity, Transform);
                tower.Transform.LocalRotation = Quaternion.Identity;
                tower.health = TowerValues.ForRow(i);
                tower.OnDataApplied();
                tower.SetTowerIndex(i);
                Towers.Add(tower);
            }
        }
        EndZ = start.Z + RowSpacing * Math.Max(n, 0);
        BuildRoad(EndZ);
        if (LevelFinishPanel.Exists() && LastRoad.Exists() && lastRoad.Exists())
        {
            var panel = Instantiate(LevelFinishPanel, Transform);
            panel.Transform.LocalPosition = LastRoad.Position - lastRoad.Position + new Vector3(0f, 23f, 8f);
        }
        InitializedHighScore();
    }

    private void BuildRoad(float zEnd)
    {
        LastRoad = lastRoad;
        if (!lastRoad.Exists() || !Road.Exists())
        {
            return;
        }
        var k = (zEnd - lastRoad.Position.Z) / RoadPieceLength - 1f;
        var pieces = k > 0f ? (int)MathF.Ceiling(k) : 0;
        for (var i = 1; i <= pieces; i++)
        {
            var piece = Instantiate(Road, lastRoad.Position + new Vector3(0f, 0f, RoadPieceLength * i), lastRoad.Rotation, Transform);
            LastRoad = piece.Transform;
        }
        Log.Info(LastRoad!.Position.Z.ToString(CultureInfo.InvariantCulture) + "LAST");
    }

    /// <summary>The best-row sign at the row of the best result, when there is one.</summary>
    public void InitializedHighScore()
    {
        var best = BestRow;
        if (best <= 0 || !HighScore.Exists())
        {
            return;
        }
        _highScore = Instantiate(HighScore, Transform);
        _highScore.Transform.LocalPosition = new Vector3(-4.8f, -3f, RowSpacing * best + FirstRowDistance);
    }

    /// <summary>The score and box signs at the row where the shooter stopped.</summary>
    public void InitializedScore(int i)
    {
        if (Score.Exists())
        {
            Instantiate(Score, Transform).Transform.LocalPosition = new Vector3(-4.8f, -3f, RowSpacing * i + FirstRowDistance);
        }
        if (Box.Exists())
        {
            Instantiate(Box, Transform).Transform.LocalPosition = new Vector3(5f, 0f, RowSpacing * i + FirstRowDistance);
        }
        var best = BestRow;
        if (i >= best && best > 0 && _highScore.Exists())
        {
            _highScore.SetActive(false);
        }
    }
}
