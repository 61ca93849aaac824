/*
 * Gives a ladder step its value and label, registers it with RankHelper, and reacts once when the
 * hand's bonus collider enters. Numbering has to come before the climb, because entry compares
 * this step's value with the one the level score reaches. On entry the step becomes the hand's
 * current rank, stores its idle reward and plays its animation.
 */
using System.Globalization;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.LevelEnd;

/// <summary>A small box: one step of the ladder, with its value and, on idle levels, its idle reward.</summary>
public sealed class PreRankBase : RankBoxBase
{
    public const string NotMuchText = "NOT MUCH";
    public static readonly Color GreySign = new(0.5f, 0.5f, 0.5f, 1f);

    public Animator? animator;
    public Text? rankNumber;
    public Text? idleboxrunk;
    public SceneObject? idlebox;
    public SceneObject? boxImage;
    public SceneObject? diamondImage;

    protected override void Awake()
    {
        if (animator.Exists())
        {
            animator.Enabled = false;
        }
        // RestoreMaterial returns to the material held at this moment; a later SetMaterial does
        // not update the record.
        RecordMaterial();
    }

    /// <summary>
    /// Visibility is decided once from RankValue, so SetRank must run before Start; a step valued 0
    /// hides its idle box.
    /// </summary>
    protected override void Start() => idlebox?.SetActive(RankValue != 0f && IdleRewardRules.CheckIdleActive());

    public override void SetRank(float value)
    {
        RankValue = value;
        RankHelper.AddRanker(this);
        if (rankNumber.Exists())
        {
            rankNumber.Value = value == 0f ? NotMuchText : value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetIdleBox(float value) => SetIdle(value, box: true);

    public void SetIdleDiamond(float value) => SetIdle(value, box: false);

    private void SetIdle(float value, bool box)
    {
        IdleRankValue = value;
        if (idleboxrunk.Exists())
        {
            // The label keeps fractions that GetIdleScore truncates: 2.7 shows as "2.7" but counts
            // as 2.
            idleboxrunk.Value = value.ToString(CultureInfo.InvariantCulture);
        }
        boxImage?.SetActive(box);
        diamondImage?.SetActive(!box);
    }

    public override void PlayRank()
    {
        PlayCashSound();
        if (animator.Exists())
        {
            animator.Enabled = true;
        }
    }

    public override void StopRank()
    {
        if (animator.Exists())
        {
            animator.Enabled = false;
        }
    }

    public override void SetHighScore()
    {
        if (!HasHighScoreSign)
        {
            PlaceSign(1f);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (FirstHand(other) is not { } hand)
        {
            return;
        }
        // Each box entered overwrites this, so the climb's end reads the last one reached.
        hand.CurrentRank = this;
        StoreIdleBoxes();
        // Testing the sign first skips the score lookup on unsigned steps and guarantees the
        // instance used below.
        if (HasHighScoreSign && LevelEndsElsewhere("PreRankBase"))
        {
            // The old high score is passed on the way up: its sign greys out.
            RestoreMaterial();
            _highScoreInstance!.SetAnimatorStatus(false);
            _highScoreInstance.ChangeTextColor(GreySign);
        }
        PlayRank();
    }
}
