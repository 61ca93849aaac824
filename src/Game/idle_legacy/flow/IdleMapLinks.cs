using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// On a map's root: while the map is shown, the controller's slots and stations, the player's tutorial targets, the
/// off-screen pointer, the upgrade zoom, the free products' table orders, the furniture shop, the hipster switch and
/// the sponsored variant's pieces are this map's. A finished map shows the next one without reloading the scene, so
/// links made once at build time would go on unlocking, counting and moving the hidden map.
/// </summary>
public class IdleMapLinks : Behaviour
{
    public idleController? controller;
    public IdlePlayerController? player;
    public OffScreenIndicator? indicator;
    public IdleUpgradeManager? upgrades;

    public IdleSlot? tableSlot;
    public IdleSlot? coffeeSlot;
    public IdleSlot? donutSlot;
    public IdleSlot? scooterSlot;
    public SceneObject? hipsterTable;
    public HipsterandRollerActive? hipsterSwitch;
    public IdleMapSponsored? sponsored;
    public List<IdleSlot> slots = [];
    public VirtualCamera? wideCamera;
    public DirectProduct? directProduct;
    public List<CustomerOrder> orders = [];

    /// <summary>The map's own furniture shop (over its pieces and cameras), and the HUD holder of its button and panel.</summary>
    public IdleFurnitureShopPanelScript? furnitureShop;
    public SceneObject? furnitureShopHolder;

    protected override void OnEnable() => Apply();

    // A hidden map's shop would change and film pieces the player cannot see.
    protected override void OnDisable()
    {
        if (furnitureShopHolder.Exists())
        {
            furnitureShopHolder.SetActive(false);
        }
    }

    /// <summary>Points every shared link at this map.</summary>
    public void Apply()
    {
        if (controller.Exists())
        {
            controller.tableSlot = tableSlot;
            controller.coffeeSlot = coffeeSlot;
            controller.Donutslot = donutSlot;
            controller.ScooterSlot = scooterSlot;
            controller.hipsterTable = hipsterTable;
            controller.hipsterSwitch = hipsterSwitch;
            if (sponsored is not null)
            {
                sponsored.HandTo(controller);
                controller.ArrangeSponsoredMap();
            }
            controller.baristaList.Clear();
            foreach (var station in slots.Where(s => s.slotType == IdleSlot.CoffeeSlotType && s.building is not null))
            {
                controller.baristaList.Add(new BaristaList { baristaActivable = station.building, baristaType = station.entryPoint?.OrderType ?? OrderTypes.Coffee });
            }
            controller.allBuildingList.Clear();
            controller.allBuildingList.AddRange(slots);
            controller.subBuildings.Clear();
            controller.subBuildings.AddRange(slots.Where(s => s != coffeeSlot));
        }
        if (player.Exists())
        {
            player.SlotLokker.Clear();
            player.SlotLokker.AddRange(new[] { coffeeSlot, tableSlot }.OfType<IdleSlot>());
            player.Lokker = coffeeSlot?.building;
        }
        if (indicator.Exists())
        {
            indicator.Target = coffeeSlot?.Transform;
        }
        if (upgrades.Exists())
        {
            upgrades._camera = wideCamera;
        }
        if (furnitureShopHolder.Exists())
        {
            furnitureShopHolder.SetActive(true);
        }
        if (controller.Exists() && furnitureShop is not null)
        {
            controller.furnitureShop = furnitureShop;
        }
        if (directProduct.Exists())
        {
            directProduct.orders.Clear();
            directProduct.orders.AddRange(orders);
        }
    }
}
