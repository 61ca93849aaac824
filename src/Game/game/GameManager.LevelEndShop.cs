using System.Collections;
using Quenby;
using Scripts.InGame.Skin_System;
using Tazzelo.Engine;

namespace Scripts.Managers;

/// <summary>The door transitions into and out of the idle level-end shop, which the next runner level waits behind.</summary>
public partial class GameManager
{
    public const float DoorBlendSeconds = 0.5f;
    public const float DoorCloseWaitSeconds = 0.75f;
    public const float DoorSwapWaitSeconds = 0.4f;

    /// <summary>Closes the door, puts the shop up in the idle light and orthographic view, and opens the door on it.</summary>
    public IEnumerator GoToQBLevelEnd()
    {
        SetInput(disabled: true);
        CameraManager?.SetBlendDuration(DoorBlendSeconds);
        UIManager?.CloseTransitionDoorAnim();
        yield return new WaitForSeconds(DoorCloseWaitSeconds);

        if (m_QBLevelEndPrefab.Exists())
        {
            var shop = Instantiate(m_QBLevelEndPrefab, m_QBLevelEndParent);
            QBLevelEnd = shop.GetComponent<IQBLevelEnd>();
        }
        Analytics.Instance.SendQBLevelEndEnter();
        ProgressUIManager.Instance?.EndAllSequence();
        if (UIManager is { } hud)
        {
            hud.secondaryScoreParent?.SetActive(false);
            hud.InGameUI?.SetActive(false);
            hud.earlyGame?.SetActive(false);
            hud.hapticButton?.SceneObject.SetActive(false);
            LiveShopPanel(hud)?.SetActive(true);
        }
        SwapLight(toIdle: true);
        CameraManager?.ChangeToOrtographic();
        yield return new WaitForSecondsRealtime(DoorSwapWaitSeconds);

        UIManager?.OpenTransitionDoorAnim();
        CameraManager?.ClearBlendDuration();
        if (LiveShop() is { } open)
        {
            open.IsQBLevelEndGenerationComplete = true;
        }
    }

    /// <summary>Closes the door over the shop, brings the runner back (its saved level rebuilt) and opens the door.</summary>
    public IEnumerator GoToRunner()
    {
        CameraManager?.SetBlendDuration(DoorBlendSeconds);
        UIManager?.CloseTransitionDoorAnim();
        yield return new WaitForSeconds(DoorCloseWaitSeconds);

        if (LiveShop() is { } open)
        {
            Destroy(open.SceneObject);
        }
        QBLevelEnd = null;
        UIManager?.FireNextLevelButtonAction(true);
        Analytics.Instance.SendQBLevelEndExit();
        SetInput(disabled: false);
        ProgressUIManager.Instance?.EndAllSequence();
        if (UIManager is { } shown)
        {
            LiveShopPanel(shown)?.SetActive(false);
        }
        SwapLight(toIdle: false);
        CameraManager?.ChangeToPerspective();
        yield return new WaitForSecondsRealtime(DoorSwapWaitSeconds);

        UIManager?.OpenTransitionDoorAnim();
        CameraManager?.ClearBlendDuration();
    }

    /// <summary>The open shop, or none once its object is gone.</summary>
    private IQBLevelEnd? LiveShop() => QBLevelEnd is { } shop && shop.SceneObject.Exists() ? shop : null;

    private static SceneObject? LiveShopPanel(UIManager hud) => hud.QBLevelEndPanel is { } panel && panel.SceneObject.Exists() ? panel.SceneObject : null;

    private void SetInput(bool disabled)
    {
        if (InputManager is { } input)
        {
            input.DisableInput = disabled;
        }
    }

    /// <summary>Saves the runner's light and ambient colour and puts the shop's in, or puts the saved ones back.</summary>
    private void SwapLight(bool toIdle)
    {
        var light = RenderSettings.Sun;
        if (toIdle)
        {
            if (light.Exists())
            {
                m_DefaultLightIntensity = light.Intensity;
                m_DefaultLightShadowStrength = light.ShadowStrength;
                light.Intensity = IdleLightIntensity;
                light.ShadowStrength = IdleShadowStrength;
            }
            m_DefaultColor = RenderSettings.AmbientColor;
            RenderSettings.AmbientColor = IdleColor;
            return;
        }
        if (light.Exists())
        {
            light.Intensity = m_DefaultLightIntensity;
            light.ShadowStrength = m_DefaultLightShadowStrength;
        }
        RenderSettings.AmbientColor = m_DefaultColor;
    }
}
