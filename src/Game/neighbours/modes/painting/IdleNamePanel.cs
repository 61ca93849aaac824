using System.Collections;
using FendraCore.Scripts;
using MonetizationSystems;
using PalomineSDK;
using Scripts.Managers;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// The idle cafe's name-board painter: opens over the cafe, paints with five colours, and keeps the board's picture in
/// its own side file. The first save of a visit costs a rewarded ad; the boards of the scene follow every save.
/// </summary>
public class IdleNamePanel : Behaviour, IIdleNamePanel
{
    public static IdleNamePanel? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<IdleNamePanel?> InstanceSlot = new();

    /// <summary>The painter ignores the pointer this long after opening, so the tap that opened it paints nothing.</summary>
    public const float HitDelay = 0.2f;

    public MeshRenderer? setQuadMeshRenderer;
    public IdlePainter? _currentPainter;
    public Button? saveAndCloseButtonWithReward;
    public Button? saveAndCloseButton;
    public SceneObject? _canvas;
    public SceneObject? _cameraPaint;
    public SceneObject? _uiCanvas;
    public List<IdleNameCardListener> SubscribeList = [];

    private float _enterTime;
    private Texture2D? _ereaseTexture2D;
    private Texture2D? _closeTexture2D;
    private Texture2D? _transitionTexture2D;

    public event Action? OnChangeName;

    /// <summary>The last readable copy made.</summary>
    public Texture2D? myTexture2D { get; private set; }

    public Material? CurrentMat { get; private set; }

    public bool UsedNamePaint { get; private set; }

    /// <summary>An ad was watched for this panel: later saves of the visit are free.</summary>
    public bool rewardedWatch { get; private set; }

    public bool IsOpen { get; private set; }

    public PaintDecal? Brush => _currentPainter?.Brush;

    private static GameManager? Game => GameManager.Instance;

    protected override void Awake()
    {
        Instance = this;
        Build();
        SetButtons(!rewardedWatch);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void OpenPainter()
    {
        if (!_currentPainter.Exists())
        {
            Log.Warning("The name board has no painter; it stays closed.");
            return;
        }
        IsOpen = true;
        _currentPainter!.SceneObject.SetActive(true);
        StartRoutine(DelayHits());
        _cameraPaint?.SetActive(true);
        _uiCanvas?.SetActive(true);
        _canvas?.SetActive(false);
        _enterTime = Time.Elapsed;
        PublisherEvents.FendraEvent("idle_cafe_name_open", null, false);
    }

    /// <summary>Leaves without saving: unsaved strokes give way to the saved picture.</summary>
    public void ClosePainter()
    {
        IdleLegacyServices.ShopButton()?.ScooterCanvasActivator(true);
        var game = Game ?? throw new InvalidOperationException("I can't find Game Manager");
        var record = game.ActiveSaveData ?? throw new InvalidOperationException("I can't find Active Save Data");
        ShowSaved(record);
        IsOpen = false;
        _currentPainter?.SceneObject.SetActive(false);
        _cameraPaint?.SetActive(false);
        _uiCanvas?.SetActive(false);
        _canvas?.SetActive(true);
        PublisherEvents.FendraEvent("idle_cafe_name_closed", Params.New().Set("time_spent", (int)Math.Round(Time.Elapsed - _enterTime)), false);
        _enterTime = 0f;
    }

    /// <summary>Both save buttons: free once an ad was watched this visit, else behind a rewarded ad.</summary>
    public void SaveClick()
    {
        if (rewardedWatch)
        {
            Save();
        }
        else
        {
            PlayRewardThenSave();
        }
    }

    public void PlayRewardThenSave() => AdsManager.Instance?.PlayRewardedAd(new RewardIdlePaintName(this));

    /// <summary>Keeps the painted board: the side file, the save record, every board of the scene, then closes.</summary>
    public void Save()
    {
        var game = Game;
        var record = game?.ActiveSaveData ?? throw new InvalidOperationException("I can't find Active Save Data");
        if (game!.InGameSaveManager is null)
        {
            throw new InvalidOperationException("I can't find InGameSaveManager");
        }
        CurrentMat = _currentPainter?.GetPaintMat();
        var copy = ReadExternalTexture(CurrentMat?.Texture);
        record.SetIdleImageByteArray(copy.GetRawTextureData());
        game.SaveRecord();
        ShowSaved(record);
        UsedNamePaint = true;
        FireOnChangeName();
        rewardedWatch = true;
        SetButtons(false);
        ClosePainter();
    }

    public void Clear()
    {
        if (_ereaseTexture2D is not null)
        {
            _currentPainter?.Clear(_ereaseTexture2D);
        }
    }

    public void White() => SetColor(new Color(1f, 1f, 1f));

    public void Green() => SetColor(new Color(0f, 1f, 0f));

    public void Blue() => SetColor(new Color(10f / 255f, 170f / 255f, 227f / 255f));

    public void Yellow() => SetColor(new Color(255f / 255f, 235f / 255f, 4f / 255f));

    public void Pink() => SetColor(new Color(216f / 255f, 80f / 255f, 200f / 255f));

    /// <summary>Shows the save button with the ad mark, or the plain one.</summary>
    public void SetButtons(bool isReward)
    {
        saveAndCloseButtonWithReward?.SceneObject.SetActive(isReward);
        saveAndCloseButton?.SceneObject.SetActive(!isReward);
    }

    /// <summary>A readable copy of <paramref name="texture"/> with its mipmaps (a blank one for none); kept as the last copy.</summary>
    public Texture2D ReadExternalTexture(Texture2D? texture) => myTexture2D = PaintedPicture.Copy(texture);

    public void AddSubscribe(IdleNameCardListener listener)
    {
        if (!SubscribeList.Contains(listener))
        {
            SubscribeList.Add(listener);
        }
    }

    public void RemoveSubscribe(IdleNameCardListener listener) => SubscribeList.Remove(listener);

    public void FireOnChangeName() => OnChangeName?.Invoke();

    private void Build()
    {
        if (setQuadMeshRenderer is null)
        {
            throw new NullReferenceException("I can't find the reminder object.");
        }
        var blank = setQuadMeshRenderer.SharedMaterial?.Texture;
        _ereaseTexture2D = ReadExternalTexture(blank);
        _closeTexture2D = ReadExternalTexture(blank);
        var saved = PaintedPicture.Load(Game?.ActiveSaveData?.IdleImageByteArray, blank, "name-board picture");
        if (saved is null || !_currentPainter.Exists())
        {
            return;
        }
        _transitionTexture2D = saved;
        var material = new Material(setQuadMeshRenderer.SharedMaterial!) { Texture = _transitionTexture2D };
        _currentPainter!.SetMaterial(material);
        CurrentMat = _currentPainter.GetPaintMat();
        UsedNamePaint = true;
    }

    // The surface goes back to the saved picture, when there is one that fits the board.
    private void ShowSaved(ActiveSaveData record)
    {
        var blank = setQuadMeshRenderer?.SharedMaterial?.Texture ?? _ereaseTexture2D;
        if (PaintedPicture.Load(record.IdleImageByteArray, blank, "name-board picture") is { } saved)
        {
            _closeTexture2D = saved;
            _currentPainter?.SetTexture(_closeTexture2D);
        }
    }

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
}
