using FendraCore.Scripts;

namespace Scripts.Managers.EventBinding;

/// <summary>Feeds the save record's upgrades to the upgrade manager when it asks for them.</summary>
public class UpgradeManagerEventBinding : IGameManagerEventBinder
{
    public void Bind(object state)
    {
        if (state is not GameManager { UpgradeManager: { } upgrades } manager)
        {
            return;
        }
        upgrades.OnLoadUpgrades += (_, _) =>
        {
            if (manager.ActiveSaveData is { } record)
            {
                upgrades.LoadUpgrades(record.UpgradeList);
            }
        };
        upgrades.OnActivateUpgrades += static (_, _) => { };
    }
}
