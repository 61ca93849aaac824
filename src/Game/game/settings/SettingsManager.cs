using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.Managers;

/// <summary>
/// The runner's settings panel: sound and haptic switches kept in the save record, two ways out, the help desk's
/// conversation and FAQ, and a button that mails the save file to the developers. The game binder applies the
/// stored switches once at start-up and then hides the panel; the HUD's settings button shows it.
/// </summary>
public class SettingsManager : Behaviour
{
    public const string SendSaveLabel = "SEND SAVE";
    public const string MailOffLabel = "MAILING IS OFF";
    public const string SendingLabel = "SENDING...";
    public const string SentLabel = "SENT";
    public const string FailedLabel = "FAILED";

    public string openImg = "toggle_on";
    public string closeImg = "toggle_off";
    public Button? soundButton;
    public Button? hapticButton;
    public Button? exitButton;
    public Button? exitButton2;
    public Text? soundButtonText;
    public Text? hapticButtonText;
    public Button? sendSaveButton;
    public Text? sendSaveButtonText;
    public Button? faqButton;
    public Button? _contactUsButton;

    private bool _soundDisabled;
    private bool _hapticDisabled;
    private bool _sending;
    private SaveFileMailer? _mailer;

    public string _open = "On";
    public string _closed = "Off";

    public event EventHandler? OnSoundButtonClicked;

    public event EventHandler? OnHapticButtonClicked;

    public event EventHandler? OnExitButtonClicked;

    public bool SoundDisabled => _soundDisabled;

    public bool HapticDisabled => _hapticDisabled;

    /// <summary>What mails the save file; read from the local settings when the panel wakes unless set before.</summary>
    public SaveFileMailer? Mailer
    {
        get => _mailer;
        set
        {
            _mailer = value;
            ShowMailLabel(value is { IsEnabled: true } ? SendSaveLabel : MailOffLabel);
        }
    }

    protected override void Awake()
    {
        soundButton?.OnClick.AddListener(SoundButtonClicked);
        hapticButton?.OnClick.AddListener(HapticButtonClicked);
        exitButton?.OnClick.AddListener(ExitButtonClicked);
        exitButton2?.OnClick.AddListener(ExitButtonClicked);
        sendSaveButton?.OnClick.AddListener(SendSave);
        _contactUsButton?.OnClick.AddListener(Palomine.ShowConversation);
        faqButton?.OnClick.AddListener(Palomine.ShowFAQ);
        Mailer ??= SaveFileMailer.FromLocalSettings();
    }

    /// <summary>Shows the record's switches and applies them to the haptic and audio managers.</summary>
    public void SetButtonStatusOnInitialize(ActiveSaveData record, AudioManager? audioManager, HapticManager? hapticManager)
    {
        ArgumentNullException.ThrowIfNull(record);
        ShowState(hapticButton, hapticButtonText, record.HapticDisabled);
        if (hapticManager.Exists())
        {
            hapticManager!.IsDisable = record.HapticDisabled;
        }
        _hapticDisabled = record.HapticDisabled;
        ShowState(soundButton, soundButtonText, record.SoundDisabled);
        if (audioManager.Exists())
        {
            audioManager!.DisableAudio = record.SoundDisabled;
        }
        _soundDisabled = record.SoundDisabled;
    }

    public void SoundButtonClicked()
    {
        SwitchSoundButton();
        FireOnSoundButtonClicked();
    }

    public void HapticButtonClicked()
    {
        SwitchHapticButton();
        FireOnHapticButtonClicked();
    }

    public void ExitButtonClicked()
    {
        FireOnExitButtonClicked();
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Mails the save file to every configured recipient off the main thread; the button says sent or failed once
    /// the report is back, never what the server answered.
    /// </summary>
    public void SendSave()
    {
        if (_sending)
        {
            return;
        }
        var saves = GameManager.Instance.Exists() ? GameManager.Instance!.InGameSaveManager : null;
        if (saves is null)
        {
            Log.Warning("SettingsManager: there is no save-file manager, so there is no save file to mail.");
            return;
        }
        var mailer = Mailer ??= SaveFileMailer.FromLocalSettings();
        if (!mailer.IsEnabled)
        {
            ShowMailLabel(MailOffLabel);
        }
        else
        {
            _sending = true;
            ShowMailLabel(SendingLabel);
        }
        mailer.Send(saves.GetInGameSaveDataPath(), OnMailReport);
    }

    public virtual void FireOnSoundButtonClicked() => OnSoundButtonClicked?.Invoke(this, EventArgs.Empty);

    public virtual void FireOnHapticButtonClicked() => OnHapticButtonClicked?.Invoke(this, EventArgs.Empty);

    public virtual void FireOnExitButtonClicked() => OnExitButtonClicked?.Invoke(this, EventArgs.Empty);

    private void SwitchSoundButton()
    {
        _soundDisabled = !_soundDisabled;
        ShowState(soundButton, soundButtonText, _soundDisabled);
        WriteRecord(record => record.SoundDisabled = _soundDisabled);
    }

    private void SwitchHapticButton()
    {
        _hapticDisabled = !_hapticDisabled;
        ShowState(hapticButton, hapticButtonText, _hapticDisabled);
        WriteRecord(record => record.HapticDisabled = _hapticDisabled);
    }

    private static void WriteRecord(Action<ActiveSaveData> change)
    {
        if (GameManager.Instance is { } manager && manager.Exists() && manager.ActiveSaveData is { } record)
        {
            change(record);
            manager.SaveRecord();
        }
    }

    private void ShowState(Button? button, Text? label, bool disabled)
    {
        if (button.Exists() && button!.GetComponent<Image>() is { } image)
        {
            image.SpriteName = disabled ? closeImg : openImg;
        }
        if (label.Exists())
        {
            label!.Value = disabled ? _closed : _open;
        }
    }

    private void OnMailReport(MailReport report)
    {
        _sending = false;
        if (!this.Exists())
        {
            return;
        }
        ShowMailLabel(!report.Enabled ? MailOffLabel : report.AllSent ? SentLabel : FailedLabel);
    }

    private void ShowMailLabel(string label)
    {
        if (sendSaveButtonText.Exists())
        {
            sendSaveButtonText!.Value = label;
        }
    }
}
