using System.Numerics;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using MonetizationSystems;
using Scripts.InGame.LevelEnd;
using Scripts.Managers;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// The start screen's offer of the double-hand booster for a rewarded ad. It shows from a remote start level on
/// while the booster is off and the level is no challenge, greys while no rewarded ad is ready, shrinks when the
/// run starts, hides at the finish, and goes for good once the permanent double hand is owned.
/// </summary>
public class DoubleHandButton : Behaviour
{
    public const string StartLevelKey = "qbDoubleHandStart";
    public const float UpgradesLift = 110f;
    public const float ExtendedSize = 280f;
    public const float ShrunkSize = 160f;

    public Button? InnerButton;
    public Sprite? ActiveImage;
    public Sprite? InactiveImage;
    public int m_DoubleHandStart = -1;

    private bool m_ButtonInteractible = true;
    private float _initYPos;
    private RectTransform? _rect;
    private EventBus? _eventBus;
    private IDoubleHandGame? _game;

    private static readonly Seam<IDoubleHandGame> gameSeam = new("DoubleHandButton.Game");

    /// <summary>The game the button reads; set by the composition root.</summary>
    public static Func<IDoubleHandGame?> Game
    {
        get => gameSeam.Read;
        set => gameSeam.Set(value);
    }

    public bool IsDoubleHandActive => m_DoubleHandStart >= 0;

    public bool ButtonInteractible
    {
        get => m_ButtonInteractible;
        set
        {
            if (value == m_ButtonInteractible)
            {
                return;
            }
            m_ButtonInteractible = value;
            if (InnerButton is null)
            {
                return;
            }
            InnerButton.Interactable = value;
            if (InnerButton.SceneObject.GetComponent<Image>() is { } image)
            {
                image.Sprite = value ? ActiveImage : InactiveImage;
            }
        }
    }

    protected override void Start()
    {
        m_DoubleHandStart = PublisherExtension.GetRemoteInt(StartLevelKey, -1);
        _game = Game();
        if (_game is not null)
        {
            _game.AfterLevelLoad += CheckDoubleHandActivation;
            _game.DoubleHandActiveChanged += OnDoubleHandActiveChanged;
        }
        CheckActivation();
        _rect = SceneObject.GetComponent<RectTransform>();
        _initYPos = _rect?.AnchoredPosition.Y ?? 0f;
        _eventBus = LevelEndServices.Bus;
        _eventBus?.Subscribe<GameEvents.OnLevelLoaded>(OnLevelLoaded);
        ApplyHeight();
        if (PlayerPrefsManager.GetDoubleHandIapItemPurchased())
        {
            DisableButton();
        }
    }

    protected override void Update()
    {
        if (InnerButton is null || !InnerButton.SceneObject.ActiveSelf)
        {
            return;
        }
        if (FinishLine.instance.Exists() && FinishLine.instance.FinishStart)
        {
            InnerButton.SceneObject.SetActive(false);
        }
        ButtonInteractible = _game?.RewardedReady ?? false;
    }

    protected override void OnDestroy()
    {
        if (_game is not null)
        {
            _game.AfterLevelLoad -= CheckDoubleHandActivation;
            _game.DoubleHandActiveChanged -= OnDoubleHandActiveChanged;
        }
        _eventBus?.Unsubscribe<GameEvents.OnLevelLoaded>(OnLevelLoaded);
    }

    public void ButtonActionDoubleHand()
    {
        InnerButton?.SceneObject.SetActive(false);
        AdsManager.Instance?.PlayRewardedAd(new RewardDoubleHand(false));
    }

    public void Shrink() => SetSize(ShrunkSize);

    public void Extend() => SetSize(ExtendedSize);

    public void DisableButton() => SceneObject.SetActive(false);

    /// <summary>Shown from the start level on (level number + 1), off challenge levels, while the booster is off.</summary>
    public void CheckActivation()
    {
        if (InnerButton is null)
        {
            return;
        }
        var show = m_DoubleHandStart >= 0
            && _game is { IsDoubleHandActive: false, IsChallengeLevel: false } game
            && game.LevelNumber + 1 >= m_DoubleHandStart;
        InnerButton.SceneObject.SetActive(show);
        if (show)
        {
            Extend();
        }
    }

    private void CheckDoubleHandActivation(object? sender, AfterLevelLoadEventArgs args) => CheckActivation();

    private void OnDoubleHandActiveChanged() => CheckActivation();

    private void OnLevelLoaded()
    {
        if (PlayerPrefsManager.GetDoubleHandIapItemPurchased())
        {
            DisableButton();
            return;
        }
        ApplyHeight();
    }

    /// <summary>The start-of-level upgrade buttons take the space below: the button sits higher while they show.</summary>
    private void ApplyHeight()
    {
        if (_rect is null)
        {
            return;
        }
        var y = _initYPos + (ConfigVars.Instance.UpgradesActive() ? UpgradesLift : 0f);
        _rect.AnchoredPosition = new Vector2(_rect.AnchoredPosition.X, y);
    }

    private void SetSize(float size)
    {
        if (InnerButton?.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.SizeDelta = new Vector2(size, size);
        }
    }
}
