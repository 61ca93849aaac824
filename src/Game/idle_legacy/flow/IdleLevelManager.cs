using System.Numerics;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The cafe's map switcher, on the map root: its children are the maps in map order and one is shown. Between maps
/// a cloud curtain crosses the view.
/// </summary>
public class IdleLevelManager : Behaviour, IIdleLegacyMaps
{
    private static IdleLevelManager? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<IdleLevelManager?> currentSlot = new();

    public SceneObject? Clouds;

    /// <summary>Where the curtain covers the view and where it waits, in its parent's space.</summary>
    public Vector3 CloudsCover = new(60f, -35f, -60f);
    public Vector3 CloudsAway = new(350f, -35f, -60f);

    /// <summary>Where the camera manager stands while a map is played.</summary>
    public Vector3 cameraPoint;

    /// <summary>Builds a map's content the first time it is shown (the scene builds only the map shown at load).</summary>
    public Action<int>? buildMap;

    private GameManager? _gameManager;

    public static IdleLevelManager? Instance => current.Exists() ? current : null;

    public static int totalNumberOfLevel => global::IdleLevelManager.totalNumberOfLevel;

    public Vector3 CameraPoint => cameraPoint;

    public static int IdleLevelNumber() => global::IdleLevelManager.IdleLevelNumber();

    protected override void Awake()
    {
        current = this;
        _gameManager = GameManager.Instance;
    }

    public void SetLevel()
    {
        var shown = IdleLevelNumber();
        if (shown >= 0 && shown < Transform.ChildCount)
        {
            buildMap?.Invoke(shown);
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.SetActive(i == shown);
        }
    }

    /// <summary>One more map finished (saved by the reset that follows).</summary>
    public void IncreaseLevel()
    {
        if (Record is { } record)
        {
            record.SetIdleLevelNumber(record.IdleLevelNumber + 1);
        }
    }

    public void ResetLevelIndex() => Record?.SetIdleLevelNumber(0);

    private ActiveSaveData? Record => (_gameManager.Exists() ? _gameManager : GameManager.Instance)?.ActiveSaveData;

    /// <summary>The curtain comes in, the next map is shown behind it, and it goes on out; the done panel waits meanwhile.</summary>
    public void CloudsEffect()
    {
        if (!Clouds.Exists())
        {
            SetLevel();
            return;
        }
        Clouds.SetActive(true);
        Clouds.Transform.TweenLocalMove(CloudsCover, 1f).OnComplete(() =>
        {
            SetLevel();
            NextLevel.Instance?.CanvasActivator(false);
            Clouds.Transform.TweenLocalMove(CloudsAway, 2f).OnComplete(() => NextLevel.Instance?.CanvasActivator(true));
        });
    }
}
