/*
 * Slides the done panel into view after a remotely set delay and takes the player out of the cafe
 * when it is pressed. Start wires the button to Done, which either hands over to the box spawner's
 * popup or calls Leave. Leave runs once per panel, captures what the final report needs, then asks
 * ProgressUIManager to close the cafe with AfterUnload as the callback. AfterUnload saves the
 * record, restores input, clears the box counts and sends the events; the visit counters are reset
 * last because the events read them.
 */
using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.Skin_System;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The sliding "PLAY LEVEL" done panel and the way out of the cafe: the scene is unloaded, the box stocks and the
/// gate's ad count are zeroed, the visit is reported and the runner goes on.
/// </summary>
public class NextLevel : Behaviour, INextLevel
{
    public static readonly Vector2 RestingPosition = new(0f, -1350f);
    public static readonly Vector2 NudgedPosition = new(225f, -1350f);

    private static NextLevel? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<NextLevel?> currentSlot = new();

    public RectTransform? rectTransform;
    public CanvasGroup? canvasGroup;
    public string DoneGreen = "button_green";
    public string DonePink = "button";
    public Color DoneGreenColour = new(0.3f, 0.78f, 0.4f);
    public Color DonePinkColour = new(0.96f, 0.45f, 0.62f);
    public Text? ButtonText;
    public Button? nextLevelButton;

    /// <summary>
    /// Set by the first Leave and not cleared again, so one panel gives one exit.
    /// </summary>
    private bool leaving;

    public static NextLevel? Instance => current.Exists() ? current : null;

    /// <summary>
    /// A destroyed manager is treated as null, so the ?. chains below fall back to their defaults.
    /// </summary>
    private static GameManager? Game => GameManager.Instance is { } game && game.Exists() ? game : null;

    protected override void Awake()
    {
        current = this;
        rectTransform = GetComponent<RectTransform>();
        canvasGroup = GetComponent<CanvasGroup>();
    }

    protected override void Start()
    {
        if (ButtonText is not null)
        {
            ButtonText.Value = PlayLevelText();
        }
        nextLevelButton?.OnClick.AddListener(Done);
        StartRoutine(SlideIn());
    }

    /// <summary>
    /// The label is one above the saved number: a saved 4 reads "PLAY LEVEL 5", and with no record
    /// it reads "PLAY LEVEL 1".
    /// </summary>
    public static string PlayLevelText() => "PLAY LEVEL " + ((Game?.ActiveSaveData?.LevelNumber ?? 0) + 1).ToString(CultureInfo.InvariantCulture);

    private System.Collections.IEnumerator SlideIn()
    {
        var levelNumber = Game?.ActiveSaveData?.LevelNumber ?? 0;
        // With the fallback values, a record at level 3 waits 2 s for the button and any other
        // level waits 5 s.
        var delay = levelNumber == PublisherExtension.GetRemoteInt("idle_start_level", 3)
            ? PublisherExtension.GetRemoteFloat("idle_done_button_delay", 2f)
            : PublisherExtension.GetRemoteFloat("idle_done_button_delay_return", 5f);
        yield return new WaitForSeconds(delay);
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1f;
        }
        Slide(RestingPosition, 0.35f, Ease.Linear);
    }

    /// <summary>
    /// Gives null when there is no rect to move, which lets Nudge skip chaining the way back.
    /// </summary>
    private Tween? Slide(Vector2 to, float seconds, Ease ease)
    {
        if (rectTransform is not { } rect)
        {
            return null;
        }
        return Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, seconds).SetEase(ease).SetTarget(rect);
    }

    /// <summary>A nudge to the right and back, the button turned green: every incoming coffee was served.</summary>
    public void ChangeButtonColor() => Nudge(DoneGreen, DoneGreenColour);

    /// <summary>The same nudge with the pink face: more boxes are on their way.</summary>
    public void ButtonColorReset() => Nudge(DonePink, DonePinkColour);

    private void Nudge(string sprite, Color colour)
    {
        if (Slide(NudgedPosition, 0.15f, Ease.OutQuad) is { } first)
        {
            // The return starts only when the push has ended, so the two tweens don't drive the
            // position at once; the whole nudge takes 0.15 + 0.35 = 0.5 s.
            first.OnComplete(() => Slide(RestingPosition, 0.35f, Ease.Linear));
        }
        // The face changes at once, without waiting for the movement, and also when there is no
        // rect to slide.
        if (nextLevelButton?.SceneObject.GetComponent<Image>() is { } face)
        {
            face.SpriteName = sprite;
            face.Color = colour;
        }
    }

    /// <summary>
    /// Switches the parent object, so this panel and its siblings show or hide together.
    /// </summary>
    public void CanvasActivator(bool shown) => Transform.Parent?.SceneObject.SetActive(shown);

    /// <summary>The done panel's press: out of the cafe, unless the box-finished offer is to be shown first.</summary>
    public void Done()
    {
        if (BoxSpawner.Instance is { } spawner && spawner.DirectProduct())
        {
            spawner.ShowBoxFinish();
            return;
        }
        Leave();
    }

    /// <summary>The way out without the box-finished check: the popup's own "PLAY LEVEL" leads here.</summary>
    public void Leave()
    {
        // A second press while the cafe is still closing must not run the exit and its reports
        // twice.
        if (leaving)
        {
            return;
        }
        leaving = true;
        idleController.instance?.ResetPlayerJoystick();
        // Read before the close, since the cafe's own objects may be gone when the callback runs.
        // Without a money controller the current score stands in as the starting money, then 0.
        var firstMoney = moneycontroller.instance?.firstMoney ?? Game?.ActiveSaveData?.Score ?? 0;
        var counters = IdleVisitCounters.Current;
        var screen = ProgressUIManager.Instance;
        // With no progress screen to do the closing, the wrap-up still runs, straight away.
        if (screen is null)
        {
            AfterUnload(firstMoney, counters);
            return;
        }
        screen.CloseIdle(() => AfterUnload(firstMoney, counters));
    }

    /// <summary>
    /// Static, and given its values as arguments, so it doesn't depend on the panel surviving the
    /// unload.
    /// </summary>
    private static void AfterUnload(int firstMoney, IdleVisitCounters counters)
    {
        var game = Game;
        var record = game?.ActiveSaveData;
        if (record is not null)
        {
            UIManager.Instance?.SetGameScoreText(record.Score);
        }
        game?.SaveRecord();
        if (game?.InputManager is { } input)
        {
            input.DisableInput = false;
        }
        var score = record?.Score ?? 0;
        // Reports the money at the start of the visit against the money now, so the score must be
        // read before anything later changes it.
        PublisherEvents.FendraTransactionEvent(firstMoney, score, "Idle_level_end", false, "dollar");
        IdleGateBoxes.WatchedCount = 0;
        Prefs.SetInt(ScoreManager.NumberOfIdleBoxKey, 0);
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(0);
        game?.SkinProgressManager?.NextLevelAfterIdle();
        if (game?.CameraManager is { } cameras)
        {
            cameras.Transform.Position = Vector3.Zero;
        }
        // Whole seconds since starttime with the fraction cut off: 95.8 s is reported as 95.
        var spent = (int)(Time.Elapsed - ProgressUIManager.starttime);
        PublisherEvents.FendraEvent("idle_exit", Params.New()
            .Set("money_spent", counters.TotalMoneySpent)
            .Set("money_earn", counters.EarnMoney)
            .Set("time_spent", spent), false);
        PublisherEvents.FendraEvent("idle_exit_ingame", Params.New()
            .Set("order_produced", counters.OrdersProduced)
            .Set("order_sold", counters.OrdersSold), false);
        // Has to follow both events: clearing earlier would report zero money spent and earned.
        Reset();
    }

    /// <summary>Zeroes the visit's customers, earned and spent money.</summary>
    public static void Reset() => IdleVisitCounters.Current.ResetVisit();
}
