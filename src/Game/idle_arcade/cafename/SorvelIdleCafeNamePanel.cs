using System.Collections;
using System.Globalization;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using MonetizationSystems;
using PalomineSDK;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// The cafe's logo painter: a board under its own camera, painted with five colours, cleared, left or saved. The
/// first save of a visit costs a rewarded ad, later ones are free; the picture is kept per cafe and shown on the sign.
/// </summary>
public class SorvelIdleCafeNamePanel : Behaviour
{
    public const string MissingBoardError = "I can't find the reminder object.";

    /// <summary>The painter ignores the pointer this long after opening, so the tap that opened it paints nothing.</summary>
    public const float HitDelay = 0.2f;

    public MeshRenderer? setQuadMeshRenderer;
    public IdlePainter? _currentPainter;
    public SceneObject? _cameraPaint;
    public SceneObject? _uiCanvas;
    public Button? _backButton;
    public Button? _clearButton;
    public Button? _saveAndCloseButton;
    public Button? _saveAndCloseButtonWithReward;
    public Button? _whiteButton;
    public Button? _greenButton;
    public Button? _pinkButton;
    public Button? _blueButton;
    public Button? _yellowButton;

    private float _enterTime;
    private Texture2D? _ereaseTexture2D;
    private Texture2D? _closeTexture2D;
    private Texture2D? _transitionTexture2D;
    private bool rewardedWatch;
    private EventBus? _eventBus;
    private Camera? _cafeCamera;

    public bool UsedNamePaint { get; private set; }

    public Material? CurrentMat { get; private set; }

    /// <summary>The last readable copy made.</summary>
    public Texture2D? myTexture2D { get; private set; }

    public PaintDecal? Brush => _currentPainter?.Brush;

    public bool IsOpen => _enterTime > 0f;

    public bool RewardedWatch => rewardedWatch;

    protected override void Awake()
    {
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _backButton?.OnClick.AddListener(ClosePainter);
        _clearButton?.OnClick.AddListener(Clear);
        _saveAndCloseButton?.OnClick.AddListener(SaveClick);
        _saveAndCloseButtonWithReward?.OnClick.AddListener(SaveClick);
        _whiteButton?.OnClick.AddListener(White);
        _greenButton?.OnClick.AddListener(Green);
        _pinkButton?.OnClick.AddListener(Pink);
        _blueButton?.OnClick.AddListener(Blue);
        _yellowButton?.OnClick.AddListener(Yellow);
        BuildSystem();
        SetButtons(true);
    }

    private void BuildSystem()
    {
        if (setQuadMeshRenderer is null)
        {
            throw new NullReferenceException(MissingBoardError);
        }
        var blank = setQuadMeshRenderer.SharedMaterial?.Texture;
        _ereaseTexture2D = ReadExternalTexture(blank);
        _closeTexture2D = ReadExternalTexture(blank);
        if (Saved() is not { } saved || !_currentPainter.Exists())
        {
            return;
        }
        _transitionTexture2D = saved;
        var material = new Material(setQuadMeshRenderer.SharedMaterial!) { Texture = _transitionTexture2D };
        _currentPainter.SetMaterial(material);
        CurrentMat = _currentPainter.GetPaintMat();
        UsedNamePaint = true;
    }

    /// <summary>The saved picture of this cafe on a copy of the blank, or none (absent, empty, or of another size: warned).</summary>
    private Texture2D? Saved() => PaintedPicture.Load(SorvelIdlePlayerPrefsManager.GetYourNameImage(), setQuadMeshRenderer?.SharedMaterial?.Texture, "cafe logo");

    /// <summary>A readable copy of <paramref name="texture"/> (a blank one for none), kept as the last copy.</summary>
    public Texture2D ReadExternalTexture(Texture2D? texture) => myTexture2D = PaintedPicture.Copy(texture);

    public void OpenPainter()
    {
        if (!_currentPainter.Exists())
        {
            Log.Warning("The cafe logo has no painter; it stays closed.");
            return;
        }
        _currentPainter.SceneObject.SetActive(true);
        StartRoutine(DelayHits());
        _cameraPaint?.SetActive(true);
        _uiCanvas?.SetActive(true);
        SorvelIdleManager.Instance?.UIManager?.SceneObject.SetActive(false);
        // The cafe's floating signs and balloons are drawn through the cafe's camera after every camera has drawn, so
        // they would float over the painter's board: the cafe's camera rests while the painter fills the screen.
        if (Camera.Main is { } cafeCamera && !ReferenceEquals(cafeCamera.SceneObject, _cameraPaint))
        {
            _cafeCamera = cafeCamera;
            cafeCamera.Enabled = false;
        }
        _enterTime = Math.Max(Time.Elapsed, float.Epsilon);
        Send("idlearea_namepanel_opened");
    }

    public void Clear()
    {
        if (_ereaseTexture2D is not null)
        {
            _currentPainter?.Clear(_ereaseTexture2D);
        }
    }

    /// <summary>Both save buttons: at once after this visit's ad, else behind a rewarded ad (no ad: nothing saved, still open).</summary>
    public void SaveClick()
    {
        if (rewardedWatch)
        {
            Save();
            return;
        }
        if (AdsManager.Instance is not { } ads || !ads.Exists())
        {
            return;
        }
        ads.ShowRewarded(SorvelRewardedAd.RewardedAdCategory.Other, SorvelRewardedAd.RewardedAdSource.Meta, "your_logo",
            () =>
            {
                Save();
                Send("idlearea_namepanel_rw_completed");
            },
            () => Send("idlearea_namepanel_rw_skipped"),
            null,
            shown =>
            {
                if (shown)
                {
                    Send("idlearea_namepanel_rw_shown");
                }
            });
    }

    /// <summary>Keeps the painted picture for this cafe, tells the sign, and closes.</summary>
    public void Save()
    {
        CurrentMat = _currentPainter?.GetPaintMat();
        if (CurrentMat?.Texture is null)
        {
            // Without the painter's picture a blank of the wrong size would be stored and refused at the next load.
            Log.Warning("The cafe name cannot be saved: the painter has no picture.");
            return;
        }
        var copy = ReadExternalTexture(CurrentMat.Texture);
        SorvelIdlePlayerPrefsManager.SetYourNameImage(copy.GetRawTextureData());
        if (Saved() is { } saved)
        {
            _transitionTexture2D = ReadExternalTexture(setQuadMeshRenderer?.SharedMaterial?.Texture);
            _closeTexture2D = saved;
            _currentPainter?.SetTexture(_closeTexture2D);
        }
        UsedNamePaint = true;
        FireOnChangeName();
        rewardedWatch = true;
        SetButtons(false);
        ClosePainter();
    }

    /// <summary>Leaves: unsaved strokes give way to the saved picture (they stay when nothing was ever saved).</summary>
    public void ClosePainter()
    {
        SorvelIdleManager.Instance?.Player?.EnablePlayerController();
        if (Saved() is { } saved)
        {
            _closeTexture2D = saved;
            _currentPainter?.SetTexture(_closeTexture2D);
        }
        _currentPainter?.SceneObject.SetActive(false);
        _cameraPaint?.SetActive(false);
        _uiCanvas?.SetActive(false);
        SorvelIdleManager.Instance?.UIManager?.SceneObject.SetActive(true);
        WakeCafeCamera();
        _enterTime = 0f;
    }

    // The arcade can go while the painter is open; the camera it rested may be the runner's, which stays.
    protected override void OnDestroy() => WakeCafeCamera();

    private void WakeCafeCamera()
    {
        if (_cafeCamera.Exists())
        {
            _cafeCamera.Enabled = true;
        }
        _cafeCamera = null;
    }

    public void FireOnChangeName() => _eventBus?.Fire(new GameEvents.OnSorvelIdleYourLogoChanged());

    /// <summary>Shows the save button with the ad mark, or the plain one.</summary>
    public void SetButtons(bool isReward)
    {
        _saveAndCloseButtonWithReward?.SceneObject.SetActive(isReward);
        _saveAndCloseButton?.SceneObject.SetActive(!isReward);
    }

    public void White() => SetColor(new Color(1f, 1f, 1f));

    public void Green() => SetColor(new Color(0f, 1f, 0f));

    public void Blue() => SetColor(new Color(10f / 255f, 170f / 255f, 227f / 255f));

    public void Yellow() => SetColor(new Color(255f / 255f, 235f / 255f, 4f / 255f));

    public void Pink() => SetColor(new Color(216f / 255f, 80f / 255f, 200f / 255f));

    private void SetColor(Color color)
    {
        if (Brush is { } brush)
        {
            brush.Color = new Color(color.R, color.G, color.B, 1f);
        }
    }

    private IEnumerator DelayHits()
    {
        _currentPainter?.CloseHitScreen();
        yield return new WaitForSeconds(HitDelay);
        _currentPainter?.OpenHitScreen();
    }

    private static void Send(string name) => PublisherEvents.SendEvent(name, new Dictionary<string, object?>
    {
        ["idle_level"] = SorvelIdlePlayerPrefsManager.GetPlayerLevel().ToString(CultureInfo.InvariantCulture),
    });
}
