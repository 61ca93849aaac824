/*
 * Runs the tip box as a two-state slot, ready or cooling down. OnTipBoxUsed starts the cooldown,
 * and Tick then books itself again each second until the count reaches zero and Ready switches the
 * slot back. While it cools down the ring still fills, but OnFillComplete does nothing. The state
 * lives in _currentTime and _isReady, with _countdown holding the pending tick.
 */
using System.Globalization;
using GameAssets.Scripts.InGame;
using StudioSorvel.CoroutineHelper;
using StudioSorvel.UI;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// The tip box's floor slot: ready, it opens the tip-box popup at once; after a tip is taken it counts its cooldown
/// down a second at a time, its clock filling, and opens nothing until "Ready!" again. The countdown is not saved.
/// </summary>
public class SorvelIdleTipBoxSlot : SorvelIdleSlotBase
{
    public const string ReadyText = "Ready!";

    public Image? _timeFillImage;
    public Text? _timeText;

    private int _currentTime;
    private bool _isReady;
    private Run? _countdown;

    public bool IsReady => _isReady;

    public override void Initialize()
    {
        base.Initialize();
        _eventBus!.Subscribe<GameEvents.OnSorvelIdleTipBoxUsed>(OnTipBoxUsed);
        SetText(ReadyText);
        SetFill(1f);
        // Must follow base.Initialize, which sets the ordinary fill time; zero makes the ring's
        // tween last no time.
        _fillTime = 0f;
        _isReady = true;
    }

    protected override void OnFillComplete(SorvelIdlePlayer player)
    {
        if (_isReady)
        {
            SorvelIdleManager.Instance?.UIManager?.ShowPopup(SorvelIdleTipBoxPopupPanel.Key, OpenType.self_open, null);
        }
    }

    protected override void OnPlayerEnter(SorvelIdlePlayer player)
    {
    }

    protected override void OnPlayerExit(SorvelIdlePlayer player) => _eventBus?.Fire(new GameEvents.OnSorvelIdleHideTipBoxPopupPanel());

    private void OnTipBoxUsed()
    {
        var maximum = SorvelIdleManager.Instance?.CurrentActiveShop?.Data?.TipBoxCooldown ?? 0;
        _currentTime = maximum;
        _isReady = false;
        SorvelIdleNumberText.Show(_timeText, _currentTime);
        // A tick left over from an earlier use would run beside the new one and take two seconds
        // off the count per second.
        if (_countdown?.IsRunning() == true)
        {
            _countdown.Abort();
        }
        // A shop without a cooldown is ready again at once, and Tick is never given a maximum of
        // zero to divide by.
        if (_currentTime <= 0)
        {
            Ready();
            return;
        }
        _countdown = Run.After(1f, () => Tick(maximum)).SetTag(SorvelIdleManager.RunIdleTag);
    }

    private void Tick(int maximum)
    {
        // The run can outlive the slot, so a tick that finds it destroyed ends the chain.
        if (!this.Exists())
        {
            return;
        }
        _currentTime--;
        SorvelIdleNumberText.Show(_timeText, _currentTime);
        // With a maximum of 30, 15 seconds left gives 1 - 15/30 = 0.5 and none left gives 1. The
        // cast matters: integer division would give 0 for 15/30 and draw the clock full.
        SetFill(1f - (float)_currentTime / maximum);
        if (_currentTime <= 0)
        {
            Ready();
            return;
        }
        _countdown = Run.After(1f, () => Tick(maximum)).SetTag(SorvelIdleManager.RunIdleTag);
    }

    private void Ready()
    {
        SetText(ReadyText);
        _isReady = true;
    }

    private void SetText(string value)
    {
        if (_timeText.Exists())
        {
            _timeText.Value = value;
        }
    }

    private void SetFill(float value)
    {
        if (_timeFillImage.Exists())
        {
            _timeFillImage.FillAmount = value;
        }
    }

    protected override void OnDestroyObject() => _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleTipBoxUsed>(OnTipBoxUsed);
}
