using System.Globalization;
using FendraCore.Scripts;
using FendraCore.Scripts.CameraSystem;
using Scripts.InGame.PlayerScripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.App;

/// <summary>
/// What the runner preview's hand asks of a game manager: the level number, the camera rig and the pre-start
/// screen. It loads the levels in turn; when the hand reaches the finish road the run stops, the
/// level's money is banked, the win shows and the next level loads.
/// </summary>
public sealed class RunnerPreviewHost : Behaviour, IRunnerGame
{
    /// <summary>How far onto the finish road the run goes before it stops.</summary>
    public const float StopOnFinish = 1.5f;

    public const float WinSeconds = 2f;

    public CameraManager? Cameras;
    public BaseLevelManager? Levels;
    public ScoreManager? Score;
    public Text? LevelText;
    public Text? MoneyText;
    public Text? Hint;
    public Text? WinText;

    private int levelNumber;
    private bool preStart = true;
    private bool won;
    private float winTime;
    private int shownMoney = -1;

    public int LevelNumber => levelNumber;

    public string LevelId => RunnerPreviewScene.Levels[levelNumber % RunnerPreviewScene.Levels.Length].ToString(CultureInfo.InvariantCulture);

    public bool IsDoubleHandActive => false;

    public bool IsCurrentLevelChallenge => false;

    public event Action? DoubleHandActiveChanged
    {
        add { }
        remove { }
    }

    public string SelectedSkinKey { get; set; } = "Normal";

    public bool IsSelectedSkinChallengeSkin => false;

    public bool IsSelectedRecipeSkinChallengeSkin => false;

    public CameraManager? CameraManager => Cameras;

    public bool IsPreStartShowing => preStart;

    protected override void Start()
    {
        Cameras!.Initialize();
        // The rig enters its default state first: cut to the start camera, blend only into the run.
        Cameras.SetBlendDuration(0f);
        Score!.ResetLevelScore();
        LoadCurrent();
    }

    private void LoadCurrent()
    {
        won = false;
        preStart = true;
        Hint?.SceneObject.SetActive(true);
        WinText?.SceneObject.SetActive(false);
        if (LevelText.Exists())
        {
            LevelText.Value = "LEVEL " + (levelNumber + 1).ToString(CultureInfo.InvariantCulture);
        }
        Cameras?.SetBlendDuration(0f);
        Levels!.LoadLevel(levelNumber % RunnerPreviewScene.Levels.Length, 0);
    }

    public void StartGame()
    {
        preStart = false;
        Cameras?.ClearBlendDuration();
        Cameras?.ChangeStateToFinish();
    }

    public void SetTutorialStatus(bool status) => Hint?.SceneObject.SetActive(status);

    public void PlaySfxAudio(string name, bool changePitch)
    {
    }

    protected override void Update()
    {
        ShowMoney();
        if (Player.Instance is not { } hand || !hand.playerHolder.Exists())
        {
            return;
        }
        if (won)
        {
            if (Time.Elapsed - winTime >= WinSeconds)
            {
                levelNumber++;
                LoadCurrent();
            }
            return;
        }
        var finish = Levels!.GetComponent<RunnerPreviewLoader>()!.FinishZ;
        if (finish > 0f && hand.playerHolder.Position.Z >= finish + StopOnFinish)
        {
            Win(hand);
        }
    }

    /// <summary>The stand-in end of a level: the run stops and the stack's worth goes to the money.</summary>
    private void Win(Player hand)
    {
        won = true;
        winTime = Time.Elapsed;
        hand.DisableForwardMovement();
        hand.DisableInput();
        Score?.IncreaseScore((int)hand.CurrentValue);
        WinText?.SceneObject.SetActive(true);
    }

    private void ShowMoney()
    {
        var money = Score.Exists() ? Score.GameScore : 0;
        if (money != shownMoney && MoneyText.Exists())
        {
            shownMoney = money;
            MoneyText.Value = "$ " + money.ToString(CultureInfo.InvariantCulture);
        }
    }
}
