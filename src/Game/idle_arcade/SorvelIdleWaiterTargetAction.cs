/// <summary>What a waiter is walking for.</summary>
public enum SorvelIdleWaiterTargetAction
{
    Wait = 0,
    Collect = 1,
    Deliver = 2,
}
