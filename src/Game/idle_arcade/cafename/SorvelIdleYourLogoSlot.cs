using GameAssets.Scripts.InGame;
using Tazzelo.Engine;

/// <summary>The floor slot that opens the cafe's logo painter, beside the sign that shows the painted logo.</summary>
public class SorvelIdleYourLogoSlot : SorvelIdleSlotBase
{
    public SorvelIdleCafeNamePanel? _cafeNamePanel;
    public MeshRenderer? _nameCardMesh;

    public override void Initialize()
    {
        base.Initialize();
        _eventBus!.Subscribe<GameEvents.OnSorvelIdleTutorialDone>(OnTutorialDone);
        _eventBus.Subscribe<GameEvents.OnSorvelIdleYourLogoChanged>(SetName);
        if (_cafeNamePanel?.UsedNamePaint == true)
        {
            SetName();
        }
        SceneObject.SetActive(SorvelIdlePlayerPrefsManager.IsTutorialDone());
    }

    // The cafe starts its slots while the arcade wakes, possibly before the panel has read its saved picture.
    protected override void Start()
    {
        if (_cafeNamePanel?.UsedNamePaint == true)
        {
            SetName();
        }
    }

    /// <summary>Puts the painted logo on the sign.</summary>
    public void SetName()
    {
        if (_nameCardMesh.Exists() && _cafeNamePanel?.CurrentMat is { } material)
        {
            _nameCardMesh.Enabled = true;
            _nameCardMesh.SharedMaterial = material;
        }
    }

    private void OnTutorialDone() => SceneObject.SetActive(true);

    protected override void OnFillComplete(SorvelIdlePlayer player)
    {
        if (!_cafeNamePanel.Exists())
        {
            return;
        }
        _cafeNamePanel.OpenPainter();
        player.DisablePlayerController();
    }

    protected override void OnPlayerEnter(SorvelIdlePlayer player)
    {
    }

    protected override void OnPlayerExit(SorvelIdlePlayer player)
    {
    }

    protected override void OnDestroyObject()
    {
        _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleTutorialDone>(OnTutorialDone);
        _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleYourLogoChanged>(SetName);
    }
}
