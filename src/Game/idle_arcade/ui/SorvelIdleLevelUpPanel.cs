/*
 * Plays the level-up banner as a chain of delayed steps. OnLevelUp clears what is left of an
 * earlier banner, freezes the player and books Celebrate, which starts the effects and books the
 * fade-out. The fade, or the quicker one after a tap, ends in Finish, which gives control back and
 * fires OnAfterSorvelIdlePlayerLevelUp. The pending step is kept in _run, so that a tap or a new
 * level-up can cancel it.
 */
using System.Globalization;
using System.Numerics;
using GameAssets.Scripts.InGame;
using StudioSorvel.CoroutineHelper;
using StudioSorvel.UI;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

/// <summary>
/// The level-up banner: the new level pops in over spinning rays and a pulsing glow while the player cannot move,
/// then fades out (or at once on a tap) and the arcade hears that the level-up is over.
/// </summary>
public class SorvelIdleLevelUpPanel : SorvelPanel
{
    public RectTransform? _glow1;
    public CanvasGroup? _glow2;
    public Text? _levelText;
    public CanvasGroup? _canvasGroup;
    public RectTransform? _levelUp;
    public Button? _levelUpSkipButton;

    private Run? _run;

    public override void Initialize(StudioSorvel.UI.UIManager uiManager, SorvelPanelController panelController)
    {
        base.Initialize(uiManager, panelController);
        _levelUpSkipButton?.OnClick.AddListener(OnSkipButtonClicked);
        if (_canvasGroup.Exists())
        {
            // The panel is hidden by alpha alone, so raycasts are switched off too; otherwise the
            // invisible banner would catch taps meant for the HUD.
            _canvasGroup.Alpha = 0f;
            _canvasGroup.BlocksRaycasts = false;
        }
        if (_levelUpSkipButton.Exists())
        {
            _levelUpSkipButton.Interactable = false;
        }
    }

    public void OnLevelUp()
    {
        // The glow tweens loop without end and Finish leaves them running, so they are stopped
        // here before Celebrate adds new ones.
        if (_glow1.Exists())
        {
            Tweens.Kill(_glow1.Transform);
        }
        if (_glow2.Exists())
        {
            Tweens.Kill(_glow2);
            _glow2.Alpha = 0f;
        }
        AbortRun();
        if (_canvasGroup.Exists())
        {
            // Stops a fade still running from an earlier level-up, which would pull the alpha back
            // down.
            Tweens.Kill(_canvasGroup);
            _canvasGroup.Alpha = 1f;
            _canvasGroup.BlocksRaycasts = true;
        }
        if (_levelUpSkipButton.Exists())
        {
            // Tapping stays off for the 0.25 s before Celebrate, so the banner cannot be skipped
            // before its number appears.
            _levelUpSkipButton.Interactable = false;
        }
        SorvelIdleManager.Instance?.Player?.DisablePlayerController();
        SorvelIdleNumberText.Show(_levelText, SorvelIdlePlayerPrefsManager.GetPlayerLevel());
        if (_levelUp.Exists())
        {
            // Starts at nothing so that Celebrate can pop it up to full size.
            _levelUp.Transform.LocalScale = Vector3.Zero;
        }
        _run = Run.After(0.25f, Celebrate).SetTag(SorvelIdleManager.RunIdleTag);
    }

    private void Celebrate()
    {
        if (_levelUpSkipButton.Exists())
        {
            _levelUpSkipButton.Interactable = true;
        }
        _levelUp?.Transform.TweenScale(Vector3.One, 0.5f).SetEase(Ease.OutExpo);
        _glow1?.Transform.TweenLocalRotate(new Vector3(0f, 0f, 359f), 3f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        if (_glow2.Exists())
        {
            var glow = _glow2;
            // Setting the target lets Tweens.Kill find this tween later, as it animates through
            // delegates.
            Tweens.To(() => glow.Alpha, a => glow.Alpha = a, 1f, 0.5f).SetEase(Ease.InSine).SetLoops(-1, LoopType.Yoyo).SetTarget(glow);
        }
        // Untouched, the banner takes 0.25 + 2 + 0.65 = 2.9 s from OnLevelUp to Finish.
        _run = Run.After(2f, () =>
        {
            if (_canvasGroup.Exists())
            {
                var group = _canvasGroup;
                Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.65f).SetEase(Ease.Linear).SetTarget(group).OnComplete(Finish);
            }
            else
            {
                Finish();
            }
        }).SetTag(SorvelIdleManager.RunIdleTag);
    }

    public void OnSkipButtonClicked()
    {
        // Cancels the booked fade, which would otherwise start after the tap and call Finish a
        // second time.
        AbortRun();
        if (_levelUpSkipButton.Exists())
        {
            _levelUpSkipButton.Interactable = false;
        }
        if (_canvasGroup.Exists())
        {
            // A tap can also come during the slow fade; that one is replaced, and the new fade
            // goes on from the alpha reached.
            Tweens.Kill(_canvasGroup);
            var group = _canvasGroup;
            Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.3f).SetEase(Ease.Linear).SetTarget(group).OnComplete(Finish);
        }
        else
        {
            Finish();
        }
    }

    private void Finish()
    {
        // The player can move again before listeners hear that the level-up is over. One of them
        // is the next-area slot, which then checks its conditions anew.
        SorvelIdleManager.Instance?.Player?.EnablePlayerController();
        _eventBus?.Fire(new GameEvents.OnAfterSorvelIdlePlayerLevelUp());
        if (_canvasGroup.Exists())
        {
            _canvasGroup.BlocksRaycasts = false;
        }
    }

    private void AbortRun()
    {
        if (_run is { } run && run.IsRunning())
        {
            run.Abort();
        }
        _run = null;
    }
}
