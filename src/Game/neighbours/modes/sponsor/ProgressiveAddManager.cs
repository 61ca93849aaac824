using System.Numerics;
using FendraCore.Scripts;
using Scripts.Keys;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// The progressive sponsored variant: on while remote "progressive_inappadd_is_active" holds (read at every call, so
/// any part of the game asks the same; the remote-value cache keeps the answer for the run).
/// When the runner scene's component wakes it swaps in the sponsor's dressing.
/// </summary>
public class ProgressiveAddManager : Behaviour
{
    public SceneObject? m_RunnerSprite;
    public Image? m_DrawName;
    public RectTransform? m_UIPaintName;
    public RectTransform? m_UIInventory;
    public RectTransform? m_UICoffeeShop;
    public RectTransform? m_UIIdleButton;
    public RectTransform? m_UIDoubleHandButton;
    public Vector3 m_TargetPosPaintName;
    public Vector3 m_TargetPosPInventory;
    public Vector3 m_TargetPosCoffeeShop;
    public Vector3 m_TargetPosIdleButton;
    public Vector3 m_TargetPosDoubleHandButton;
    public Renderer? m_DrawNameBuck;
    public Material? m_ProgressiveDrawNameBuckMaterial;
    public SceneObject? m_MainMenuDrawNameProgressiveExtension;

    public static bool ProgressiveInAppAddIsActive => PublisherExtension.GetRemoteBool(RemoteKeys.ProgressiveInAppAddIsActive, false);

    protected override void Awake() => AwakeMethods();

    /// <summary>The swaps of the wake; the flag needs no read of its own (it is the remote's answer).</summary>
    public void AwakeMethods() => ProgressiveChanges();

    public void ProgressiveChanges()
    {
        var on = ProgressiveInAppAddIsActive;
        if (on)
        {
            SponsoredSwap.ChangePos(m_UIPaintName, m_TargetPosPaintName);
            SponsoredSwap.ChangePos(m_UIInventory, m_TargetPosPInventory);
            SponsoredSwap.ChangePos(m_UICoffeeShop, m_TargetPosCoffeeShop);
            SponsoredSwap.ChangePos(m_UIIdleButton, m_TargetPosIdleButton);
            SponsoredSwap.ChangePos(m_UIDoubleHandButton, m_TargetPosDoubleHandButton);
        }
        SponsoredSwap.Show(m_RunnerSprite, "Runner Sprite", on);
        SponsoredSwap.Show(m_DrawName?.SceneObject, "Draw Name", on);
        if (on)
        {
            SponsoredSwap.Material(m_DrawNameBuck, "Draw Name Buck", m_ProgressiveDrawNameBuckMaterial, "Progressive Draw Name Buck Material");
        }
        SponsoredSwap.Show(m_MainMenuDrawNameProgressiveExtension, "MainMenuDrawNameProgressiveExtension", on);
    }
}
