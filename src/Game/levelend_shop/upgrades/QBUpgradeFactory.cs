namespace Quenby;

/// <summary>A new upgrade of a chosen kind with the defaults (active, price 1, level 1, count or value 1).</summary>
public static class QBUpgradeFactory
{
    public static QBUpgrade? Create(QBUpgradeType type) => type switch
    {
        QBUpgradeType.AddCustomer => new AddCustomerUpgrade(),
        QBUpgradeType.AddWorker => new AddWorkerUpgrade(),
        QBUpgradeType.ResourceDurationReduce => new ResourceDurationReduceUpgrade(),
        QBUpgradeType.IncomeIncrease => new IncomeIncreaseUpgrade(),
        QBUpgradeType.WorkerMovementSpeedIncrease => new WorkerMSIncreaseUpgrade(),
        QBUpgradeType.AllProfitIncrease => new AllProfitUpgrade(),
        _ => null,
    };
}
