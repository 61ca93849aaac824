using System.Numerics;
using FendraCore.Scripts;
using Quenby;
using Scripts.InGame.Machines;
using Tazzelo.Engine;

namespace Scripts.InGame.PlayerScripts;

public sealed partial class Player
{
    public const string StartTrigger = "Start";

    /// <summary>The normal and golden hand-skin families; the challenge family is the challenge levels'.</summary>
    public HandSkinProgressData? handSkinProgressData;
    public GoldenHandSkinProgressData? goldenHandSkinProgressData;

    private LevelMono? _handSkinLevel;

    public PlayerHandModel? CurrentPlayerHandModel { get; set; }

    public Animator? CurrentAnimator { get; set; }

    public PlayerHandModel? SecondPlayerHandModel { get; set; }

    public Animator? SecondAnimator { get; set; }

    private static ChallengeHandSkinProgressData? ChallengeHands => Quenby.ChallengeLevelServices.Manager()?.HandData;

    /// <summary>Dresses the hand before its first frame and again whenever the level reports a new hand skin.</summary>
    private void StartHandModels()
    {
        SetPlayerHandModel();
        if (RunnerServices.CurrentLevel is { } level)
        {
            _handSkinLevel = level;
            level.OnPlayerHandModelSelected += SetPlayerHandModel;
        }
    }

    private void StopHandModels()
    {
        if (_handSkinLevel is { } level)
        {
            level.OnPlayerHandModelSelected -= SetPlayerHandModel;
        }
        _handSkinLevel = null;
    }

    /// <summary>
    /// The models of the selected hand skin: a normal or challenge skin gives one hand (two with the booster) and
    /// its income factor, a golden skin always a pair. A key no family holds, or a skin without its record, leaves
    /// the hand as it is.
    /// </summary>
    public void SetPlayerHandModel()
    {
        if (TrackServices.Game() is not { } game)
        {
            return;
        }
        var key = game.SelectedHandSkinKey;
        if (Holds(handSkinProgressData?.GetSkins(), key))
        {
            Dress(handSkinProgressData!.GetSkin(key), game.IsDoubleHandActive, true);
            return;
        }
        if (Holds(ChallengeHands?.GetSkins(), key))
        {
            Dress(ChallengeHands!.GetSkin(key), game.IsDoubleHandActive, true);
            return;
        }
        if (Holds(goldenHandSkinProgressData?.GetSkins(), key))
        {
            Dress(goldenHandSkinProgressData!.GetSkin(key), true, false);
        }
    }

    private static bool Holds(Dictionary<int, string>? skins, string? key) => skins is not null && skins.ContainsValue(key ?? "");

    private void Dress(HandSkinProgress? skin, bool pair, bool takeIncome)
    {
        if (skin is null)
        {
            return;
        }
        DestroyModel(CurrentPlayerHandModel);
        DestroyModel(SecondPlayerHandModel);
        CurrentPlayerHandModel = null;
        CurrentAnimator = null;
        SecondPlayerHandModel = null;
        SecondAnimator = null;
        SpawnModel(skin, second: false);
        if (pair)
        {
            SpawnModel(skin, second: true);
        }
        if (takeIncome)
        {
            IncomeMultiplierFromSkin = Math.Max(1f, skin.IncreasingPurchaseAmount);
            UpdateValueText();
        }
    }

    private static void DestroyModel(PlayerHandModel? model)
    {
        if (model.Exists())
        {
            Destroy(model.SceneObject);
        }
    }

    private void SpawnModel(HandSkinProgress skin, bool second)
    {
        if (skin.PlayerHandModel is not { } template || !template.Exists() || !playerHandSpawnRoot.Exists())
        {
            return;
        }
        var model = Instantiate(template, playerHandSpawnRoot);
        model.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        model.SceneObject.SetActive(true);
        if (second)
        {
            model.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            SecondPlayerHandModel = model;
            SecondAnimator = model.Animator;
        }
        else
        {
            CurrentPlayerHandModel = model;
            CurrentAnimator = model.Animator;
        }
        if (model.Animator is { } animator && animator.Exists())
        {
            if (animator.HasController && animator.Controller!.IndexOfParameter(StartTrigger) >= 0)
            {
                animator.SetTrigger(StartTrigger);
            }
            animator.ApplyRootMotion = true;
        }
    }

    /// <summary>Two hands stand side by side; one stands in the middle.</summary>
    protected override void LateUpdate()
    {
        if (SecondAnimator.Exists())
        {
            SecondAnimator.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
            if (CurrentAnimator.Exists())
            {
                CurrentAnimator.Transform.LocalPosition = new Vector3(-0.5f, 0f, 0f);
            }
        }
        else if (CurrentAnimator.Exists())
        {
            CurrentAnimator.Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>
    /// The booster starts: a second, mirrored hand of the selected skin, every stacked cup shows its twin, and the
    /// stack bounces. Without the skin's record nothing changes.
    /// </summary>
    public void SwitchToDoubleHand()
    {
        DestroyModel(SecondPlayerHandModel);
        SecondPlayerHandModel = null;
        SecondAnimator = null;
        var game = TrackServices.Game();
        var key = game?.SelectedHandSkinKey;
        HandSkinProgress? skin = null;
        if (game?.IsSelectedHandSkinChallengeSkin == true)
        {
            if (Holds(ChallengeHands?.GetSkins(), key))
            {
                skin = ChallengeHands!.GetSkin(key);
            }
        }
        else if (Holds(handSkinProgressData?.GetSkins(), key))
        {
            skin = handSkinProgressData!.GetSkin(key);
        }
        else if (Holds(goldenHandSkinProgressData?.GetSkins(), key))
        {
            skin = goldenHandSkinProgressData!.GetSkin(key);
        }
        if (skin is null)
        {
            return;
        }
        SpawnModel(skin, second: true);
        foreach (var cup in StackList)
        {
            if (cup.Exists())
            {
                cup.DoDoubleBuck();
            }
        }
        BoingAll();
    }

    /// <summary>The finish drops the second hand, and marks that the player has used the double hand.</summary>
    public void SwitchToSingleHand()
    {
        if (!SecondPlayerHandModel.Exists())
        {
            return;
        }
        Destroy(SecondPlayerHandModel.SceneObject);
        PlayerPrefsManager.IsDoubleHandUsed = true;
        SecondPlayerHandModel = null;
        SecondAnimator = null;
    }
}
