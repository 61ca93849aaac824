/*
 * Passes clicks on the painting screen's buttons to callbacks that PaintNameManager sets, and
 * decides which save button is visible. Awake attaches the listeners and, if the remote flag is
 * on, rearranges the layout. The manager shows the screen with SetActivateUIStatus and calls
 * CheckButtonReward on opening and after a save.
 */
using System.Numerics;
using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>The name-painting screen's buttons: clear, the two save buttons (plain and behind an ad) and close.</summary>
public class PaintNameUIManager : Behaviour
{
    public Button? clearNameButton;
    public Button? saveAndCloseButton;
    public Button? saveAndCloseButtonWithReward;
    public Button? closeButton;
    public SceneObject? buttonsParent;
    public Transform? Cam;
    public RectTransform? MotivationText;
    public SceneObject? NewPanel;
    public bool newpanelactive;

    private bool m_ButtonInteractible = true;

    public Action? OnClearName;
    public Action? OnSaveAndClose;
    public Action? OnClose;

    public GameManager? GameManager;

    /// <summary>Both save buttons usable or not.</summary>
    public bool ButtonInteractible
    {
        get => m_ButtonInteractible;
        set
        {
            m_ButtonInteractible = value;
            foreach (var button in new[] { saveAndCloseButton, saveAndCloseButtonWithReward })
            {
                // A button that was not assigned is skipped, so the other still gets the value.
                if (button is null)
                {
                    continue;
                }
                // The button's own disabled tint greys it; painting the graphics grey would lose their colours.
                button.Interactable = value;
            }
        }
    }

    protected override void Awake()
    {
        // The lambdas look up the callback at click time, so InitializeData may set or replace it
        // after this has run.
        clearNameButton?.OnClick.AddListener(() => OnClearName?.Invoke());
        saveAndCloseButton?.OnClick.AddListener(() => OnSaveAndClose?.Invoke());
        // Both save buttons raise the same callback; whether an ad plays is decided in
        // SaveAndCloseRequest, not by which button was pressed.
        saveAndCloseButtonWithReward?.OnClick.AddListener(() => OnSaveAndClose?.Invoke());
        closeButton?.OnClick.AddListener(() => OnClose?.Invoke());
        newpanelactive = PublisherExtension.GetRemoteBool("name_panel_v2", false);
        if (newpanelactive)
        {
            UseNewLayout();
        }
    }

    /// <summary>The save button with the ad mark while the level's rewarded ad is still to watch, else the plain one.</summary>
    public void CheckButtonReward()
    {
        // A missing or destroyed level counts as not watched, so the ad mark stays while the
        // remote key is on.
        var watched = GameManager?.LevelManager?.CurrentLevel is { } level && level.Exists() && level.IsRewardedWatched;
        var rewarded = PublisherExtension.GetRemoteBool(PaintNameManager.ActiveRewardRemoteKey, PaintNameManager.DefaultActiveReward);
        SetButtons(rewarded && !watched);
    }

    public void SetButtons(bool isReward)
    {
        saveAndCloseButtonWithReward?.SceneObject.SetActive(isReward);
        saveAndCloseButton?.SceneObject.SetActive(!isReward);
    }

    public void SetActivateUIStatus(bool status) => buttonsParent?.SetActive(status);

    private void UseNewLayout()
    {
        if (clearNameButton?.SceneObject.GetComponent<RectTransform>() is { } clear)
        {
            clear.AnchoredPosition = new Vector2(20f, 877f);
            // Divides the current size, so 400 by 170 becomes about 364 by 155. A second run would
            // shrink it again; Awake is the only caller.
            clear.SizeDelta /= 1.1f;
        }
        // Both save buttons get the same place and size, so swapping them does not shift the
        // layout.
        foreach (var button in new[] { saveAndCloseButton, saveAndCloseButtonWithReward })
        {
            if (button?.SceneObject.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(-260f, 877f);
                rect.SizeDelta /= 1.1f;
            }
        }
        NewPanel?.SetActive(true);
        if (Cam is not null)
        {
            Cam.LocalPosition = new Vector3(0f, -2.52f, 0f);
        }
        if (MotivationText is not null)
        {
            MotivationText.AnchoredPosition = new Vector2(0f, -337.88f);
        }
    }
}
