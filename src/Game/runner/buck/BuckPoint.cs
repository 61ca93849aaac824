using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.InGame.Buck;

/// <summary>Marks a slot of the stack and sets how fast its follower glides sideways after the slot in front.</summary>
public sealed class BuckPoint : Behaviour
{
    public float followSpeed = 8f;
    public bool isFirst;

    public float FollowSpeed => isFirst ? followSpeed : PublisherExtension.GetRemoteFloat("v1_gameplay_buck_horizontal_follow_speed", followSpeed);

    protected override void Awake()
    {
        if (GetComponent<FollowTarget>() is { } follow)
        {
            follow.FollowSpeed = FollowSpeed;
        }
    }
}
