using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>
/// The money counters of a run: the player's total money, the money of the current level (held within
/// 0..<see cref="LevelScoreCeiling"/> by the raising operations) and the coffee boxes for the idle modes.
/// </summary>
public class ScoreManager : Behaviour, IInitializable
{
    public const int LevelScoreCeiling = 2465;

    public const string NumberOfIdleBoxKey = "NumberOfIdleBox";

    public const string IdleStartLevelKey = "idle_start_level";

    private int gameScore;
    private int levelScore;
    private int boxScore;

    /// <summary>When false the raising operations leave the level score alone.</summary>
    public bool increaseLevelScore;


    public static ScoreManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<ScoreManager?> InstanceSlot = new();

    private static readonly Seam<IScoreGameCore> gameCore = new("ScoreManager.GameCore");

    /// <summary>The game around the manager, looked up at each use (none until the game installs its seams).</summary>
    public static Func<IScoreGameCore?> GameCore
    {
        get => gameCore.Read;
        set => gameCore.Set(value);
    }

    public event EventHandler? OnScoreIncreased;

    public event EventHandler? OnScoreDecreased;

    public event EventHandler? OnLevelScoreChanged;

    public event EventHandler? OnGameScoreChanged;

    public int GameScore => gameScore;

    public int LevelScore => levelScore;

    public int BoxScore => boxScore;

    public void Initialize()
    {
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        var core = RequireGameCore("Start");
        if (core.IsIdleArcadeAutoSaveActive)
        {
            boxScore = core.IdleBoxCount;
        }
        else if (core.SorvelIdleActive)
        {
            boxScore = core.GetNumberOfIdleBox();
        }
        else
        {
            boxScore = Prefs.GetInt(NumberOfIdleBoxKey, 0);
        }
    }

    public void ResetLevelScore()
    {
        levelScore = 0;
        increaseLevelScore = true;
    }

    public void SetScore(int valueToSet) => gameScore = valueToSet;

    public void SetLevelScore(int score)
    {
        levelScore = score;
        OnLevelScoreChanged?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Sets the total and writes it to the save file before anyone hears of it.</summary>
    public void SetGameScore(int score)
    {
        gameScore = score;
        RequireGameCore("Set Game Score").SaveScore(score);
        OnGameScoreChanged?.Invoke(this, EventArgs.Empty);
    }

    public void IncreaseScore(int valueToIncrease)
    {
        var value = Doubled(valueToIncrease, "Increase Score");
        if (increaseLevelScore)
        {
            levelScore = (int)Math.Clamp(levelScore + value, 0, LevelScoreCeiling);
        }
        gameScore = Saturate(gameScore + value);
        OnScoreIncreased?.Invoke(this, EventArgs.Empty);
    }

    public void IncreaseLevelScore(int valueToIncrease)
    {
        if (!increaseLevelScore)
        {
            return;
        }
        var value = Doubled(valueToIncrease, "Increase Level Score");
        levelScore = (int)Math.Clamp(levelScore + value, 0, LevelScoreCeiling);
    }

    /// <summary>Adds the multiplied level money to the total; the level score is not held under the ceiling here.</summary>
    public void MultiplyScore(int multiplier)
    {
        var raised = (long)multiplier * levelScore;
        gameScore = Saturate(gameScore + raised);
        levelScore = Saturate(raised);
        OnScoreIncreased?.Invoke(this, EventArgs.Empty);
    }

    public void DecreaseScore(int valueToDecrease)
    {
        levelScore = Saturate(Math.Max(0L, (long)levelScore - valueToDecrease));
        OnScoreDecreased?.Invoke(this, EventArgs.Empty);
    }

    public void IncreaseCoffeeScore(int count)
    {
        var core = RequireGameCore("Increase Coffee Score");
        boxScore += count;
        core.SetBoxScoreText(boxScore);
        if (!core.GetIdleMainUIButtonActive())
        {
            return;
        }
        if (core.LevelIndex >= PublisherExtension.GetRemoteInt(IdleStartLevelKey, 3) - 1)
        {
            Prefs.SetInt(NumberOfIdleBoxKey, boxScore);
            core.AddNumberOfIdleBox(count);
        }
    }

    // Sums are taken in 64 bits and held at the ends of the int range: a total that wrapped round would turn the
    // player's savings into a debt (and a huge level reward into no level money at all).
    private static long Doubled(int value, string place) => RequireGameCore(place).IsDoubleHandActive ? value * 2L : value;

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private static IScoreGameCore RequireGameCore(string place)
        => GameCore() ?? throw new InvalidOperationException("The GameManager could not be found! From " + place + " in ScoreManager Script");
}
