namespace Quenby;

/// <summary>A stage's customer manager, as the controller resets it.</summary>
public interface IQBCustomerManager
{
    /// <summary>Back to one customer at a time.</summary>
    void ResetCustomerLimit();
}
