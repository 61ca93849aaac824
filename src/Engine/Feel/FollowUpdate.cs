namespace Tazzelo.Engine;

/// <summary>The frame phase in which a follower moves.</summary>
public enum FollowUpdate
{
    Update = 0,
    LateUpdate = 1,
    FixedUpdate = 2,
}
