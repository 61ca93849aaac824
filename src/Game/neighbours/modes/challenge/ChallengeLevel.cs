namespace Quenby;

/// <summary>A running challenge level: its number and the run's cup count.</summary>
public class ChallengeLevel(int levelNo)
{
    public int LevelNo { get; } = levelNo;

    public int BuckCount { get; private set; }

    public bool IsEndPhase { get; set; }

    /// <summary>Outside the end phase stores the run's cup count.</summary>
    public void TryToChangeBuckCount(int count)
    {
        if (!IsEndPhase)
        {
            BuckCount = count;
        }
    }
}
