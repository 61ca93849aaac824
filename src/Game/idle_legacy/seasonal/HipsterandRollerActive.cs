using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>Whether the roller-skate slot and the hipster's special table are offered, from the remote switches, the map and the skates owned.</summary>
public class HipsterandRollerActive : Behaviour, IHipsterSwitch
{
    public static HipsterandRollerActive? Instance => current.Exists() ? current : null;

    private static HipsterandRollerActive? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<HipsterandRollerActive?> currentSlot = new();

    public SceneObject? Specialtable;
    public SceneObject? RollerSlot;

    public static bool HipsterActive => PublisherExtension.GetRemoteBool("idle_hipster_active", false);

    public static bool RollerActive => PublisherExtension.GetRemoteBool("idle_roller_active", true);

    protected override void Awake() => current = this;

    // Each map has its own, and the shown map's answers.
    protected override void OnEnable() => current = this;

    protected override void Start() => RollerSlot?.SetActive(RollerOffered());

    /// <summary>
    /// Not on the very first pass of the first map (unless the first-level rewards are on), not when the remote
    /// switches the roller off, and not once the skates are owned.
    /// </summary>
    public static bool RollerOffered()
    {
        var firstPass = !PublisherExtension.IdleFirstLevelRewardsActive() && (GameManager.Instance?.ActiveSaveData?.IdleLevelNumber ?? 0) == 0;
        return !firstPass && RollerActive && Prefs.GetInt(IdlePlayerController.RollerKey, 0) != 1;
    }

    /// <summary>Hides the special table when asked; shows it only while the remote offers the hipster.</summary>
    public void HipsterActivation(bool active)
    {
        if (!active)
        {
            Specialtable?.SetActive(false);
        }
        else if (HipsterActive)
        {
            Specialtable?.SetActive(true);
        }
    }
}
