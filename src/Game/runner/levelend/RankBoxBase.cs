using System.Numerics;
using FendraCore.Scripts;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

namespace Scripts.InGame.LevelEnd;

/// <summary>
/// What the two kinds of ladder box share: value and idle reward, the renderer with its recorded material, the
/// high-score sign and the once-only reaction to the hand's bonus collider.
/// </summary>
public abstract class RankBoxBase : Behaviour, IRank
{
    public Renderer? meshRenderer;
    public HighScore? highScoreBlueprint;
    public Material? highScoreMaterial;

    protected HighScore? _highScoreInstance;
    protected Material? _defaultMaterial;
    protected Player? _player;

    public float RankValue { get; protected set; }

    public float IdleRankValue { get; set; }

    public bool HasHighScoreSign => _highScoreInstance.Exists();

    /// <summary>The box has been passed by the hand.</summary>
    public bool Reached => _player is not null;

    public Vector3 GetPosition() => Transform.Position;

    public Transform GetTransform() => Transform;

    public int GetIdleScore() => (int)MathF.Truncate(IdleRankValue);

    public void SetMaterial(Material? material)
    {
        if (meshRenderer.Exists() && material is not null)
        {
            meshRenderer.SharedMaterial = material;
        }
    }

    protected void RecordMaterial() => _defaultMaterial = meshRenderer.Exists() ? meshRenderer.SharedMaterial : null;

    protected void RestoreMaterial()
    {
        if (meshRenderer.Exists() && _defaultMaterial is not null)
        {
            meshRenderer.SharedMaterial = _defaultMaterial;
        }
    }

    public abstract void SetRank(float value);

    public abstract void PlayRank();

    public abstract void StopRank();

    public abstract void SetHighScore();

    /// <summary>Widens the box, places the sign on it and gives it the high-score look; once per box.</summary>
    protected void PlaceSign(float widen)
    {
        StopRank();
        if (meshRenderer.Exists())
        {
            var t = meshRenderer.Transform;
            t.LocalScale = t.LocalScale with { X = t.LocalScale.X + widen };
        }
        if (highScoreBlueprint.Exists())
        {
            _highScoreInstance = Instantiate(highScoreBlueprint, Transform.Position, Quaternion.Identity, Transform);
        }
        if (meshRenderer.Exists() && highScoreMaterial is not null)
        {
            meshRenderer.SharedMaterial = highScoreMaterial;
        }
    }

    /// <summary>The hand's bonus collider the first time it enters; none otherwise.</summary>
    protected Player? FirstHand(Collider other)
    {
        if (_player is not null || other.GetComponent<PlayerBonusCollider>() is not { } bonus || bonus.TargetPlayer is not { } hand)
        {
            return null;
        }
        _player = hand;
        return hand;
    }

    /// <summary>Whether the level ends on another box than this one: the level's score reaches elsewhere.</summary>
    protected bool LevelEndsElsewhere(string script)
    {
        var score = RunnerServices.Score;
        if (score is null)
        {
            Log.Error("The Score Manager could not be found! From OnTriggerEnter in " + script + " Script");
            return false;
        }
        return RankHelper.GetCurrentRank(score.LevelScore) is { } end && end.RankValue != RankValue;
    }

    /// <summary>Without the idle entry button, the box's reward is the number of idle boxes to grant.</summary>
    protected void StoreIdleBoxes()
    {
        if (ScoreManager.GameCore()?.GetIdleMainUIButtonActive() == true)
        {
            return;
        }
        var n = (int)MathF.Truncate(IdleRankValue);
        Prefs.SetInt(ScoreManager.NumberOfIdleBoxKey, n);
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(n);
    }

    protected static void PlayCashSound() => Singleton.Get<Scripts.Managers.AudioManager>()?.PlayBonusCashStackSound();
}
