/// <summary>The poses of the arcade's walking characters (the player and the waiters).</summary>
public enum SorvelIdlePlayerAnimationState
{
    Idle = 0,
    ServiceIdle = 1,
    Walk = 2,
    ServiceWalk = 3,
}
