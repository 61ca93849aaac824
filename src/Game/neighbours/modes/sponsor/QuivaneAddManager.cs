using System.Numerics;
using FendraCore.Scripts;
using Scripts.Keys;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// The Quivane sponsored variant: on while remote "quivane_inapp_is_active" holds (read at every call, so any part of
/// the game asks the same; the remote-value cache keeps the answer for the run). When the runner scene's component
/// wakes it swaps in the sponsor's dressing.
/// </summary>
public class QuivaneAddManager : Behaviour
{
    public SceneObject? m_QuivaneAddMainUI;
    public SceneObject? m_QuivaneAddDrawNameButton;
    public SceneObject? m_QuivaneAddDrawNameBottom;
    public Renderer? m_DrawNamePodiumBackGround;
    public Renderer? m_DrawNameBuck;
    public Material? m_QuivaneDrawNamePoidumMaterial;
    public Material? m_QuivaneDrawNameBuckMaterial;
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
    public Image? m_UIDoubleHandImage;
    public Image? m_UIDrawNameImage;
    public Sprite? m_SpriteDoubleHand;
    public Sprite? m_SpriteDrawName;

    public static bool QuivaneInAppAddIsActive => PublisherExtension.GetRemoteBool(RemoteKeys.QuivaneInAppAddIsActive, false);

    protected override void Awake() => AwakeMethods();

    /// <summary>The swaps of the wake; the flag needs no read of its own (it is the remote's answer).</summary>
    public void AwakeMethods() => QuivaneChanges();

    public void QuivaneChanges()
    {
        var on = QuivaneInAppAddIsActive;
        SponsoredSwap.Show(m_QuivaneAddMainUI, "Quivane Main UI Object", on);
        SponsoredSwap.Show(m_QuivaneAddDrawNameButton, "Quivane Draw Name Button Object", on);
        SponsoredSwap.Show(m_QuivaneAddDrawNameBottom, "Quivane Draw Name Bottom Object", on);
        if (!on)
        {
            return;
        }
        SponsoredSwap.Material(m_DrawNamePodiumBackGround, "Draw Name Podium Back Ground", m_QuivaneDrawNamePoidumMaterial, "Quivane Draw Name Podium Back Ground Material");
        SponsoredSwap.Material(m_DrawNameBuck, "Draw Name Buck", m_QuivaneDrawNameBuckMaterial, "Quivane Draw Name Buck Material");
        SponsoredSwap.ChangePos(m_UIPaintName, m_TargetPosPaintName);
        SponsoredSwap.ChangePos(m_UIInventory, m_TargetPosPInventory);
        SponsoredSwap.ChangePos(m_UICoffeeShop, m_TargetPosCoffeeShop);
        SponsoredSwap.ChangePos(m_UIIdleButton, m_TargetPosIdleButton);
        SponsoredSwap.ChangePos(m_UIDoubleHandButton, m_TargetPosDoubleHandButton);
        SponsoredSwap.Sprite(m_UIDoubleHandImage, m_SpriteDoubleHand);
        SponsoredSwap.Sprite(m_UIDrawNameImage, m_SpriteDrawName);
    }
}
