using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>Shows one of the two looks of the upgrade area (child 1 unless the remote variant is 0), once the tutorial is done.</summary>
public class UpgradeVariant : Behaviour
{
    private static UpgradeVariant? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<UpgradeVariant?> currentSlot = new();

    public int upgradeareavariant = 1;

    public static UpgradeVariant? Instance => current.Exists() ? current : null;

    protected override void Awake()
    {
        current = this;
        upgradeareavariant = PublisherExtension.GetRemoteInt("idle_upgrade_area_variant", 1);
    }

    protected override void Start()
    {
        if ((GameManager.Instance?.ActiveSaveData?.IdleTutorial ?? 0) != 0)
        {
            Upgradeactive(true);
        }
    }

    /// <summary>The chosen look shown or hidden; nothing when the area has no such child.</summary>
    public void Upgradeactive(bool shown)
    {
        var index = upgradeareavariant != 0 ? 1 : 0;
        if (index < Transform.ChildCount)
        {
            Transform.GetChild(index).SceneObject.SetActive(shown);
        }
    }
}
