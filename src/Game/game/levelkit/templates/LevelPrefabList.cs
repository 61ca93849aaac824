using Code.Client.Runner;
using Scripts.InGame.PlayerScripts.Templates;
using Tazzelo.Engine;

namespace StudioSorvel;

/// <summary>
/// The template table: entry i describes template id i, the id level assets name. Ids are never renumbered once
/// levels use them; a new template takes the next id after the highest in <see cref="Entries"/>.
/// </summary>
public class LevelPrefabList
{
    /// <summary>
    /// Template id 12 is reserved for a template whose copies must die with their level (reuse never tracks it).
    /// Append new templates at the end, one line each.
    /// </summary>
    private static readonly LevelTemplateEntry[] Entries =
    [
        new(0, RoadTemplates.Straight),
        new(1, RoadTemplates.Curved),
        new(2, RoadTemplates.FinishBase),
        new(3, RoadTemplates.TowerEnd),
        new(12, null),
        new(13, CupTemplates.CreateCupObject),
        new(14, FinishTemplates.CreateFinishLine),
        new(15, FinishTemplates.CreateJumpLine, IsPoolable: false),
        new(16, FinishTemplates.CreateBonusTrigger),
        new(17, FinishTemplates.CreatePotCup),
        new(18, FinishTemplates.CreateFlyCup),
        new(19, Scripts.InGame.Machines.MachineTemplates.CreateChangeDoor),
        new(20, Scripts.InGame.Machines.MachineTemplates.CreateDoubleHandDoor),
        new(21, Scripts.InGame.Machines.MachineTemplates.CreateLidMachine),
        new(22, Scripts.InGame.Machines.MachineTemplates.CreateSleeveMachine),
        new(23, Scripts.InGame.Machines.MachineTemplates.CreatePosMachine),
        new(24, Scripts.InGame.Machines.MachineTemplates.CreateCoffeeFiller),
        new(25, Scripts.InGame.Machines.MachineTemplates.CreateMilkFiller),
        new(26, Scripts.InGame.Machines.MachineTemplates.CreateFoamFiller),
        new(27, Scripts.InGame.Machines.MachineTemplates.CreateTrashFiller),
        new(28, Scripts.InGame.Obstacles.ObstacleTemplates.CreateFallObstacle),
        new(29, Scripts.InGame.Obstacles.ObstacleTemplates.CreateBreakableWall),
        new(30, Scripts.InGame.Obstacles.ObstacleTemplates.CreateSpinningBar),
        new(31, Scripts.InGame.Obstacles.ObstacleTemplates.CreateStomper),
        new(32, Scripts.InGame.Obstacles.ObstacleTemplates.CreateThrowRamp),
        new(33, Scripts.InGame.Customer.CustomerTemplates.CreatePayingCustomer),
        new(34, Scripts.InGame.Customer.CustomerTemplates.CreateFreeCustomer),
        new(35, Scripts.InGame.Machines.SellDoorTemplates.CreateSellDoor),
        new(36, Scripts.InGame.Machines.SellDoorTemplates.CreateSellDoorPoint),
        new(37, Scripts.InGame.Machines.MoneyMachineTemplates.CreateMoneyMachine),
        new(38, Scripts.InGame.Utils.RoadSideTemplates.CreatePaintedStraight),
        new(39, Scripts.InGame.PlayerScripts.Templates.GoldenCupTemplates.CreateGoldenCup, IsPoolable: false),
        new(40, Scripts.InGame.Machines.ShortcutTemplates.CreateShortcutMachine, IsPoolable: false),
        new(41, Scripts.InGame.Machines.SwingRailTemplates.CreateSwingRailMachine, IsPoolable: false),
    ];

    public List<PrefabData> PrefabDatas = [];

    /// <summary>The highest id the table knows.</summary>
    public static int HighestId => Entries.Max(e => e.Id);

    public void Initialize(Transform? parent)
    {
        _ = parent;
    }

    /// <summary>The entry of <paramref name="id"/> when it has a template; none for an id outside the table or without one.</summary>
    public PrefabData? Find(int id) => id >= 0 && id < PrefabDatas.Count && PrefabDatas[id].Prefab is not null ? PrefabDatas[id] : null;

    /// <summary>
    /// Builds every template of the table in the current world, each stamped with its id. Ids without an entry
    /// (and reserved ones) get an entry without template, so positions stay ids.
    /// </summary>
    public static LevelPrefabList Create()
    {
        LayerMask.SetLayerName(Layers.RoadLayer, Layers.RoadLayerName);
        var list = new LevelPrefabList();
        for (var id = 0; id <= HighestId; id++)
        {
            list.PrefabDatas.Add(new PrefabData { PrefabID = id });
        }
        foreach (var entry in Entries)
        {
            var data = list.PrefabDatas[entry.Id];
            if (data.Prefab is not null)
            {
                throw new InvalidOperationException($"Template id {entry.Id} is listed twice.");
            }
            if (entry.Build is null)
            {
                continue;
            }
            var template = entry.Build();
            template.GetOrAddComponent<DataCapturePrefabInfo>().PrefabId = entry.Id;
            data.Prefab = template;
            data.IsPoolable = entry.IsPoolable;
            data.poolSize = entry.PoolSize;
            data.poolExpansionSize = entry.PoolExpansionSize;
        }
        return list;
    }
}
