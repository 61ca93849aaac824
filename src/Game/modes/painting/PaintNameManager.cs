using System.Collections;
using FendraCore.Scripts;
using MonetizationSystems;
using PalomineSDK;
using Scripts.Managers;
using Scripts.Rewards;
using Tazzelo.Engine;

/// <summary>
/// The runner's name-painting screen: the player paints a name on a card before the run starts, and the picture,
/// kept in its side file, shows on every name card of the runner levels. Keeping it costs a rewarded ad unless one
/// was watched on the level (or the remote says otherwise).
/// </summary>
public class PaintNameManager : Behaviour, IPaintNameManager
{
    public const string FirstSaveNameRemoteKey = "v1_paintname_enable_paint_name_only_once";
    public const bool DefaultFirstSaveName = false;
    public const string ActiveRewardRemoteKey = "v1_10_3_paintname_enable_paint_name_rewarded_ad";
    public const bool DefaultActiveReward = true;

    /// <summary>The painter ignores the pointer this long after opening, so the tap that opened it paints nothing.</summary>
    public const float HitDelay = 0.2f;

    public PaintNameUIManager? paintNameUIManager;
    public SceneObject? cameraPaint;
    public MeshRenderer? setQuadMeshRenderer;
    public Painter? _currentPainter;
    public SceneObject? boxScore;
    public const string FrameKey = "frame";
    public int OpenLevelIndex = 2;

    private Texture2D? _ereaseTexture2D;
    private Texture2D? _closeTexture2D;
    private Texture2D? _transitionTexture2D;
    private float _enterTime;
    private bool built;

    public event Action? OnChangeName;

    public List<INameCardListener> SubscribeList { get; } = [];

    public Material? CurrentMat { get; private set; }

    public bool UsedNamePaint { get; private set; }

    public bool IsNameSaved { get; private set; }

    public bool IsPainterOpen { get; private set; }

    public GameManager? GameManager { get; private set; }

    public InputManager? InputManager { get; private set; }

    int IPaintNameManager.OpenLevelIndex => OpenLevelIndex;

    /// <summary>Whether a save is made now or waits for an ad, by the remote keys, the sponsored variants and the level.</summary>
    public static bool SaveNeedsAd(bool rewardedKey, bool sponsored, bool watched) => (rewardedKey || sponsored) && !watched;

    private static bool Sponsored => QuivaneAddManager.QuivaneInAppAddIsActive || ProgressiveAddManager.ProgressiveInAppAddIsActive;

    private bool LevelAdWatched => GameManager?.LevelManager?.CurrentLevel is { } level && level.Exists() && level.IsRewardedWatched;

    public void InitializeData(GameManager gameManager, InputManager? inputManager)
    {
        GameManager = gameManager;
        InputManager = inputManager;
        if (paintNameUIManager is { } ui)
        {
            ui.OnClearName = Clear;
            ui.OnSaveAndClose = SaveAndCloseRequest;
            ui.OnClose = ClosePainter;
            ui.GameManager = gameManager;
            ui.SetActivateUIStatus(false);
        }
        cameraPaint?.SetActive(false);
        Build();
    }

    public void OpenPainter()
    {
        if (!_currentPainter.Exists())
        {
            Log.Warning("The name painter has no paint surface; it stays closed.");
            return;
        }
        IsPainterOpen = true;
        _currentPainter!.SceneObject.SetActive(true);
        StartRoutine(DelayHits());
        cameraPaint?.SetActive(true);
        paintNameUIManager?.SetActivateUIStatus(true);
        paintNameUIManager?.CheckButtonReward();
        _enterTime = Time.Elapsed;
        PublisherEvents.FendraEvent("name_screen_opened", null, false);
        if (InputManager is { } input)
        {
            input.DisableInput = true;
        }
        boxScore?.SetActive(false);
    }

    /// <summary>Either save button: saves at once, or after the rewarded ad when one is due.</summary>
    public void SaveAndCloseRequest()
    {
        PublisherEvents.FendraEvent("paint_name_save_button_pressed", null, false);
        var rewardedKey = PublisherExtension.GetRemoteBool(ActiveRewardRemoteKey, DefaultActiveReward);
        if (SaveNeedsAd(rewardedKey, Sponsored, LevelAdWatched))
        {
            PlayRewardThenSave();
        }
        else
        {
            SaveAndClose();
        }
    }

    /// <summary>
    /// The rewarded save. A sponsored build takes the same rewarded path: its special ad does not exist here, and
    /// saving without any ad would hand out the picture the ad pays for.
    /// </summary>
    public void PlayRewardThenSave() => AdsManager.Instance?.PlayRewardedAd(new RewardPaintName(this));

    /// <summary>The alternative save request: with the only-once option the first save costs the ad, later ones are free.</summary>
    public void CheckJustFirstReward()
    {
        bool free;
        if (PublisherExtension.GetRemoteBool(FirstSaveNameRemoteKey, DefaultFirstSaveName))
        {
            free = GameManager?.ActiveSaveData is { ActiveRewardForPaintName: false };
        }
        else
        {
            free = PublisherExtension.GetRemoteBool(ActiveRewardRemoteKey, DefaultActiveReward) && LevelAdWatched;
        }
        if (free)
        {
            SaveAndClose();
        }
        else
        {
            PlayRewardThenSave();
        }
    }

    /// <summary>Keeps the picture: side file and save record, the screen closed, every card shown the new name.</summary>
    public void SaveAndClose()
    {
        SaveTexture();
        if (InputManager is { } input)
        {
            input.DisableInput = false;
        }
        paintNameUIManager?.CheckButtonReward();
        HideScreen();
        GameManager?.UIManager?.SetEarlyGameStatus(true);
        if (PublisherExtension.GetRemoteBool(FirstSaveNameRemoteKey, DefaultFirstSaveName) && GameManager?.ActiveSaveData is { ActiveRewardForPaintName: true } record)
        {
            record.SetActiveRewardForPaintName(false);
            GameManager.SaveRecord();
        }
        SendClosed();
        UsedNamePaint = true;
        IsNameSaved = true;
        FireOnChangeName();
    }

    public void SaveTexture()
    {
        var game = GameManager;
        var record = game?.ActiveSaveData ?? throw new InvalidOperationException("I can't find Active Save Data");
        if (game!.InGameSaveManager is null)
        {
            throw new InvalidOperationException("I can't find InGameSaveManager");
        }
        CurrentMat = _currentPainter?.GetPaintMat();
        var copy = ReadExternalTexture(CurrentMat?.Texture);
        record.SetImageByteArray(copy.GetRawTextureData());
        game.SaveRecord();
    }

    /// <summary>The close button: unsaved strokes give way to the saved picture.</summary>
    public void ClosePainter()
    {
        var game = GameManager ?? throw new InvalidOperationException("I can't find Game Manager");
        var record = game.ActiveSaveData ?? throw new InvalidOperationException("I can't find Active Save Data");
        if (PaintedPicture.Load(record.ImageByteArray, Blank, "name picture") is { } saved)
        {
            _closeTexture2D = saved;
            _currentPainter?.SetTexture(_closeTexture2D);
        }
        HideScreen();
        var hud = game.UIManager ?? throw new InvalidOperationException("I can't find UI Manager");
        hud.SetEarlyGameStatus(true);
        var input = InputManager ?? throw new InvalidOperationException("I can't find Input Manager");
        input.DisableInput = false;
        SendClosed();
        if (hud.GetIdleMainUIButtonActive())
        {
            boxScore?.SetActive(true);
        }
    }

    public void Clear()
    {
        if (_ereaseTexture2D is not null)
        {
            _currentPainter?.Clear(_ereaseTexture2D);
        }
    }

    /// <summary>A readable copy of <paramref name="texture"/> with its mipmap chain.</summary>
    public static Texture2D ReadExternalTexture(Texture2D? texture) => PaintedPicture.Copy(texture);

    public void FireOnChangeName() => OnChangeName?.Invoke();

    /// <summary>The selected frame's id.</summary>
    public int FrameChanger() => Prefs.GetInt(FrameKey, 0);

    public void AddSubscribe(NameCardListener listener)
    {
        if (!SubscribeList.Contains(listener))
        {
            SubscribeList.Add(listener);
        }
    }

    public void RemoveSubscribe(NameCardListener listener) => SubscribeList.Remove(listener);

    private Texture2D? Blank => setQuadMeshRenderer?.SharedMaterial?.Texture;

    private void Build()
    {
        if (built)
        {
            return;
        }
        if (setQuadMeshRenderer is null)
        {
            throw new NullReferenceException("I can't find the reminder object.");
        }
        built = true;
        _ereaseTexture2D = ReadExternalTexture(Blank);
        _closeTexture2D = ReadExternalTexture(Blank);
        var saved = PaintedPicture.Load(GameManager?.ActiveSaveData?.ImageByteArray, Blank, "name picture");
        if (saved is not null && _currentPainter.Exists())
        {
            _transitionTexture2D = saved;
            var material = new Material(setQuadMeshRenderer.SharedMaterial!) { Texture = _transitionTexture2D };
            _currentPainter!.SetMaterial(material);
            CurrentMat = _currentPainter.GetPaintMat();
            UsedNamePaint = true;
        }
        _currentPainter?.SceneObject.SetActive(false);
    }

    private void HideScreen()
    {
        IsPainterOpen = false;
        _currentPainter?.SceneObject.SetActive(false);
        paintNameUIManager?.SetActivateUIStatus(false);
        cameraPaint?.SetActive(false);
    }

    private void SendClosed()
    {
        PublisherEvents.FendraEvent("name_screen_closed", Params.New().Set("time_spent", (int)Math.Round(Time.Elapsed - _enterTime)), false);
        _enterTime = 0f;
    }

    private IEnumerator DelayHits()
    {
        _currentPainter?.CloseHitScreen();
        yield return new WaitForSeconds(HitDelay);
        _currentPainter?.OpenHitScreen();
    }
}
