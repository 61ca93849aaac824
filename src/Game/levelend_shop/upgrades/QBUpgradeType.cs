/*
 * Selects the class that QBUpgradeFactory.Create builds; a value with no case there gives null,
 * which QBUpgradeCollection.Add ignores.
 */
using System.ComponentModel;

namespace Quenby;

public enum QBUpgradeType
{
    [Description("Add Customer")]
    AddCustomer = 0,

    [Description("Add Worker")]
    AddWorker = 1,

    [Description("Reduce Duration")]
    ResourceDurationReduce = 2,

    [Description("Income Increase")]
    IncomeIncrease = 3,

    [Description("Worker Speed Increase")]
    WorkerMovementSpeedIncrease = 4,

    [Description("All Profit Increase")]
    AllProfitIncrease = 5,
}
