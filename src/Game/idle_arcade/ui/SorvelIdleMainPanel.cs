using System.Globalization;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Scripts.Managers;
using StudioSorvel.UI;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// The arcade's HUD: the money and the box stock, the tutorial's text, and the exit button ("PLAY LEVEL" and the next
/// runner level). It is the one place that applies money and box changes, each with a floor of 0; after applying one
/// it has the save record written once that frame, so no grant waits for a later save.
/// </summary>
public class SorvelIdleMainPanel : SorvelPanel
{
    public Text? _moneyText;
    public Text? _boxCountText;
    public Text? _boxCountEndlessText;
    public Button? _doneButton;
    public Text? _doneButtonText;
    public SceneObject? _doneMainRect;
    public SceneObject? _tutorial;
    public Text? _tutorialText;
    public VirtualJoystick? _joystick;

    private ActiveSaveData? _saveData;
    private bool _endlessBoxActive;
    private bool _saveDue;

    public VirtualJoystick? Joystick => _joystick;

    public override void Initialize(StudioSorvel.UI.UIManager uiManager, SorvelPanelController panelController)
    {
        base.Initialize(uiManager, panelController);
        var bus = _eventBus!;
        bus.Subscribe<GameEvents.OnSorvelIdleMoneyChanged>(OnMoneyChanged);
        bus.Subscribe<GameEvents.OnSorvelIdleBoxCountChanged>(OnBoxCountChanged);
        bus.Subscribe<GameEvents.OnSorvelIdleTutorialDone>(OnTutorialDone);
        bus.Subscribe<GameEvents.OnSorvelIdleSetTutorialTarget>(OnTutorialTarget);
        bus.Subscribe<GameEvents.OnSorvelIdleEndlessBoxOfferStarted>(OnEndlessStarted);
        bus.Subscribe<GameEvents.OnSorvelIdleEndlessBoxOfferEnded>(OnEndlessEnded);
        if (_uiManager is SorvelIdleUIManager idle && _joystick.Exists())
        {
            idle.SetJoystick(_joystick);
        }
        _saveData = GameManager.Instance?.ActiveSaveData;
        SetText(_moneyText, _saveData?.Score ?? 0);
        SetText(_boxCountText, SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox());
        if (_doneButtonText.Exists())
        {
            _doneButtonText.Value = "PLAY LEVEL " + ((_saveData?.LevelNumber ?? 0) + 1).ToString(CultureInfo.InvariantCulture);
        }
        _doneButton?.OnClick.AddListener(OnDoneClicked);
        _doneMainRect?.SetActive(SorvelIdlePlayerPrefsManager.IsTutorialDone());
        _tutorial?.SetActive(false);
        _boxCountEndlessText?.SceneObject.SetActive(false);
    }

    private void OnMoneyChanged(GameEvents.OnSorvelIdleMoneyChanged e)
    {
        if (_saveData is null)
        {
            return;
        }
        _saveData.SetScore((int)Math.Clamp((long)_saveData.Score + e.Amount, 0, int.MaxValue));
        SetText(_moneyText, _saveData.Score);
        _saveDue = true;
    }

    private void OnBoxCountChanged(GameEvents.OnSorvelIdleBoxCountChanged e)
    {
        if (_endlessBoxActive)
        {
            // The endless offer gives boxes without counting them.
            _boxCountText?.SceneObject.SetActive(false);
            _boxCountEndlessText?.SceneObject.SetActive(true);
            return;
        }
        _boxCountText?.SceneObject.SetActive(true);
        _boxCountEndlessText?.SceneObject.SetActive(false);
        var stock = (int)Math.Clamp((long)SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox() + e.Amount, 0, int.MaxValue);
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(stock);
        SetText(_boxCountText, stock);
        _saveDue = true;
    }

    protected override void LateUpdate()
    {
        if (!_saveDue)
        {
            return;
        }
        _saveDue = false;
        GameManager.Instance?.SaveRecord();
    }

    private void OnDoneClicked()
    {
        PublisherEvents.SendEvent("idlearea_exit_button", new Dictionary<string, object?>
        {
            ["idle_level"] = SorvelIdlePlayerPrefsManager.GetPlayerLevel().ToString(CultureInfo.InvariantCulture),
            ["time_spent"] = (double)(SorvelIdleManager.Instance?.TimeSpent ?? 0f),
        });
        _eventBus?.Fire(new GameEvents.OnSorvelIdleDone());
    }

    private void OnTutorialDone()
    {
        _tutorial?.SetActive(false);
        _doneMainRect?.SetActive(true);
    }

    // The tutorial's steps name what to do next ("PICKUP ORDERS", "SERVE ORDERS").
    private void OnTutorialTarget(GameEvents.OnSorvelIdleSetTutorialTarget e)
    {
        if (_tutorialText.Exists())
        {
            _tutorialText.Value = e.TutorialText ?? "";
        }
        _tutorial?.SetActive(!SorvelIdlePlayerPrefsManager.IsTutorialDone());
    }

    private void OnEndlessStarted() => _endlessBoxActive = true;

    private void OnEndlessEnded()
    {
        _endlessBoxActive = false;
        _boxCountText?.SceneObject.SetActive(true);
        _boxCountEndlessText?.SceneObject.SetActive(false);
        SetText(_boxCountText, SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox());
    }

    public override void OnDestroyPanel()
    {
        if (_eventBus is not { } bus)
        {
            return;
        }
        bus.Unsubscribe<GameEvents.OnSorvelIdleMoneyChanged>(OnMoneyChanged);
        bus.Unsubscribe<GameEvents.OnSorvelIdleBoxCountChanged>(OnBoxCountChanged);
        bus.Unsubscribe<GameEvents.OnSorvelIdleTutorialDone>(OnTutorialDone);
        bus.Unsubscribe<GameEvents.OnSorvelIdleSetTutorialTarget>(OnTutorialTarget);
        bus.Unsubscribe<GameEvents.OnSorvelIdleEndlessBoxOfferStarted>(OnEndlessStarted);
        bus.Unsubscribe<GameEvents.OnSorvelIdleEndlessBoxOfferEnded>(OnEndlessEnded);
    }

    private static void SetText(Text? text, int value)
    {
        if (text.Exists())
        {
            text.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
