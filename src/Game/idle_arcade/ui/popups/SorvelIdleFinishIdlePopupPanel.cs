using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Scripts.InGame.Skin_System;
using StudioSorvel.CoroutineHelper;
using StudioSorvel.UI;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>The shop is finished: its report, and the way into the next shop (the arcade closes and opens again).</summary>
public class SorvelIdleFinishIdlePopupPanel : SorvelPopupPanel
{
    public const string Key = nameof(SorvelIdleFinishIdlePopupPanel);

    public Transform? _panel;
    public Button? _goNextShopButton;

    public override void Initialize(StudioSorvel.UI.UIManager uiManager, PopupPanelController popupPanelController)
    {
        base.Initialize(uiManager, popupPanelController);
        _goNextShopButton?.OnClick.AddListener(OnGoNextShopClicked);
    }

    public override void OnShown()
    {
        base.OnShown();
        // The shop is over: its furniture shop would otherwise stay open behind the way into the next one.
        if (SorvelIdleFurnitureShopPanel.Instance is { } furnitureShop && furnitureShop.Exists())
        {
            furnitureShop.HidePanel();
        }
        SorvelIdlePopupMotion.ScaleIn(_panel);
        var manager = SorvelIdleManager.Instance;
        PublisherEvents.SendEvent("idlearea_completed", new Dictionary<string, object?>
        {
            ["idle_level"] = SorvelIdlePlayerPrefsManager.GetPlayerLevel(),
            ["spent_time"] = (double)(manager?.TimeSpent ?? 0f),
            ["life_spent_time"] = (double)(manager?.LifeTimeSpent ?? 0f),
            ["customer_count"] = SorvelIdlePlayerPrefsManager.GetTotalServedCustomerCount(),
        });
    }

    public void OnGoNextShopClicked()
    {
        if (_goNextShopButton is { Interactable: false })
        {
            return;
        }
        // One tap: the arcade closes once, then opens again on the shop the completion made current.
        if (_goNextShopButton.Exists())
        {
            _goNextShopButton.Interactable = false;
        }
        ProgressUIManager.Instance?.CloseIdle(static () => Run.After(0.2f, static () => ProgressUIManager.Instance?.GoIdleFromMainUI()));
    }
}
