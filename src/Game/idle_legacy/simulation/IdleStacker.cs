/*
 * Holds what the player carries and keeps it as a visible pile. Adding takes an object from
 * PrefabController, hangs it under the carry point, appends it to StackList and lays the pile out
 * again; removal switches objects off and drops their entries. StackList's order is the pile's
 * order, so its last entry is the top one.
 */
using System.Numerics;
using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>The stack of products in the player's hands, bottom first, laid out upwards from the carry point.</summary>
public class IdleStacker : Behaviour
{
    private static IdleStacker? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<IdleStacker?> currentSlot = new();

    public Transform? PoolParent;
    public List<PlayerStackListSpecs> StackList = [];
    public int PlayerCapacity = 2;
    public float stackOffset;

    public static IdleStacker? instance => current.Exists() ? current : null;

    protected override void Awake()
    {
        current = this;
        var upgrade = GameManager.Instance?.ActiveSaveData?.PlayerCapacityUpgrade ?? 0;
        // A remote base of 2 with 3 saved upgrades gives 5. IdleUpgradeManager raises the running
        // value itself, because this is read only on waking.
        PlayerCapacity = (int)(PublisherExtension.GetRemoteFloat("idle_player_first_capacity", 2f) + upgrade);
    }

    /// <summary>
    /// At or above, because DirectAddCoffee can take the pile past the capacity.
    /// </summary>
    public bool IsFull => StackList.Count >= PlayerCapacity;

    public void AddCoffe(int templateId)
    {
        if (IsFull)
        {
            return;
        }
        DirectAddCoffee(templateId);
    }

    /// <summary>One item whatever the capacity (the rewarded direct products).</summary>
    public void DirectAddCoffee(int templateId)
    {
        var item = PrefabController.Instance?.GetPrefabInstanceWithID(templateId);
        if (item is null)
        {
            return;
        }
        item.SetParent(PoolParent ?? Transform, keepWorld: false);
        item.LocalRotation = Quaternion.Identity;
        item.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        item.SceneObject.SetActive(true);
        IdleFeedback.Sfx("SFX_LidClose");
        IdleFeedback.Haptics?.GiveSuccessHaptic();
        // An object without a GrowingCoffee counts as coffee.
        var kind = item.SceneObject.GetComponent<GrowingCoffee>()?.Type ?? OrderTypes.Coffee;
        StackList.Add(new PlayerStackListSpecs(kind, item.SceneObject, item.SceneObject.GetComponentInChildren<MeshRenderer>()));
        ReorderStack();
    }

    /// <summary>From a height of 1, each item on top of the last by half its own height.</summary>
    public void ReorderStack()
    {
        // With extents of 0.2 and 0.3 on the lower two, three items sit at 1, 1.2 and 1.5. An item
        // without a mesh adds nothing.
        stackOffset = 1f;
        foreach (var entry in StackList)
        {
            entry.stackObject.Transform.LocalPosition = new Vector3(0f, stackOffset, 0f);
            stackOffset += entry.mesh is { } mesh ? mesh.Bounds.Extents.Y : 0f;
        }
    }

    public void DeleteLastCube()
    {
        if (StackList.Count == 0)
        {
            return;
        }
        // Taken from the top, so the items below keep their heights and no new layout is needed.
        var last = StackList[^1];
        last.stackObject.SetActive(false);
        StackList.RemoveAt(StackList.Count - 1);
    }

    public void ResetCubes()
    {
        foreach (var entry in StackList)
        {
            entry.stackObject.SetActive(false);
        }
        StackList.Clear();
    }
}
