using System.Collections;
using System.Globalization;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// Offers one heart for a rewarded ad. At full hearts it only offers close; otherwise "No, thanks" comes a moment
/// after the offer, so a quick tap does not dismiss it. The action waiting for the heart runs once the ad pays.
/// </summary>
public class ChallengeLevelsHeartPopup : Behaviour
{
    public const float NoThanksDelay = 1.5f;

    public Button? GetButton;
    public Button? CloseButton;
    public Button? NoThanksButton;
    public Text? HeartCountText;
    public Text? HeartCounterText;

    private Action? action;
    private Routine? noThanks;
    private bool listening;

    public ChallengeLevelManager? Manager { get; set; }

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Opens the offer for <paramref name="then"/>; with the heart system off the rewarded heart runs at once.</summary>
    public void Show(Action? then)
    {
        action = then;
        if (Manager?.IsHealthSystemActive ?? false)
        {
            SceneObject.SetActive(true);
        }
        else
        {
            ChallengeLevelItem.AskForHeart(then);
        }
    }

    public void OnGetClick()
    {
        SceneObject.SetActive(false);
        ChallengeLevelItem.AskForHeart(action);
    }

    public void OnCloseClick() => SceneObject.SetActive(false);

    public void OnNoThanksClick() => SceneObject.SetActive(false);

    protected override void Awake()
    {
        GetButton?.OnClick.AddListener(OnGetClick);
        CloseButton?.OnClick.AddListener(OnCloseClick);
        NoThanksButton?.OnClick.AddListener(OnNoThanksClick);
    }

    protected override void OnEnable()
    {
        if (Manager is { } manager && !listening)
        {
            manager.HealthCountChanged += UpdateHearts;
            listening = true;
        }
        UpdateHearts();
        Transform.SetAsLastSibling();
        var full = Manager?.IsMaxHealth ?? false;
        GetButton?.SceneObject.SetActive(!full);
        CloseButton?.SceneObject.SetActive(full);
        NoThanksButton?.SceneObject.SetActive(false);
        if (noThanks is not null)
        {
            StopRoutine(noThanks);
            noThanks = null;
        }
        if (!full)
        {
            noThanks = StartRoutine(ShowNoThanks());
        }
    }

    protected override void OnDisable()
    {
        if (Manager is { } manager && listening)
        {
            manager.HealthCountChanged -= UpdateHearts;
            listening = false;
        }
    }

    protected override void Update()
    {
        if (HeartCounterText is not null && Manager is { } manager)
        {
            HeartCounterText.Value = manager.IsMaxHealth ? "MAX" : ChallengeHearts.TimeText(manager.RemainingTimeToHealthAsSecond);
        }
    }

    private void UpdateHearts()
    {
        if (HeartCountText is not null && Manager is { } manager)
        {
            HeartCountText.Value = manager.ChallengeLevelHealthCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    private IEnumerator ShowNoThanks()
    {
        yield return new WaitForSeconds(NoThanksDelay);
        NoThanksButton?.SceneObject.SetActive(true);
        noThanks = null;
    }
}
