/*
 * Closes a group of steps with a named box that holds a rank value and idle reward, and reacts
 * once to the climbing hand. Its animators stay off until the hand enters, and placing the
 * high-score sign switches them off again through StopRank.
 */
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.LevelEnd;

/// <summary>A large box: the named rank above a group of steps.</summary>
public sealed class RankBase : RankBoxBase
{
    public List<Animator> rankAnimatorList = [];
    public Text? normalText;

    /// <summary>The group's 1-based place on the ladder.</summary>
    public int idleboxindex = 1;

    protected override void Awake()
    {
        SetAnimators(false);
        RecordMaterial();
    }

    public void SetText(string text)
    {
        if (normalText.Exists())
        {
            normalText.Value = text;
        }
    }

    public override void SetRank(float value)
    {
        RankValue = value;
        // Registration follows the assignment, so RankHelper receives a box that already carries
        // its value.
        RankHelper.AddRanker(this);
    }

    public void SetIdleBox(float value) => IdleRankValue = value;

    public void SetIdleDiamond(float value) => IdleRankValue = value;

    public override void PlayRank()
    {
        PlayCashSound();
        SetAnimators(true);
    }

    public override void StopRank() => SetAnimators(false);

    public override void SetHighScore()
    {
        if (!HasHighScoreSign)
        {
            // Adds to the X scale rather than multiplying: 2 becomes 2.25. The guard above keeps a
            // signed box from widening again.
            PlaceSign(0.25f);
        }
    }

    private void SetAnimators(bool on)
    {
        foreach (var a in rankAnimatorList)
        {
            if (a.Exists())
            {
                a.Enabled = on;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (FirstHand(other) is not { } hand)
        {
            return;
        }
        if (HasHighScoreSign && LevelEndsElsewhere("RankBase"))
        {
            // Only the material goes back; the sign stays in place with its look unchanged.
            RestoreMaterial();
        }
        hand.CurrentRank = this;
        StoreIdleBoxes();
        PlayRank();
    }
}
