/*
 * Carries a BehaviourController's lists and play settings between the live object and its level
 * record: the controller's GetData builds one and its SetData reads it back.
 */
namespace Code.Client.Runner.Behaviours;

/// <summary>The stored behaviour setup of one placed object.</summary>
[Serializable]
public class BehaviourData
{
    /// <summary>
    /// Null and empty differ for a cup: any null list makes the controller clear its static flag,
    /// while an empty one merely adds no behaviour.
    /// </summary>
    public PositionBehaviour[]? positionBehaviours = [];
    public RotationBehaviour[]? rotationBehaviours = [];
    public ScaleBehaviour[]? scaleBehaviours = [];
    public bool clearBehaviourOnTrigger;
    public int loopCount = 1;
    public float startDelay;

    public BehaviourData()
    {
    }

    /// <summary>
    /// Keeps the given arrays without copying, so a change to an element shows in the controller
    /// that supplied them as well.
    /// </summary>
    public BehaviourData(PositionBehaviour[]? positionBehaviours, RotationBehaviour[]? rotationBehaviours, ScaleBehaviour[]? scaleBehaviours,
        bool clearBehaviourOnTrigger, int loopCount, float startDelay)
    {
        this.positionBehaviours = positionBehaviours;
        this.rotationBehaviours = rotationBehaviours;
        this.scaleBehaviours = scaleBehaviours;
        this.clearBehaviourOnTrigger = clearBehaviourOnTrigger;
        this.loopCount = loopCount;
        this.startDelay = startDelay;
    }

    /// <summary>The list an append link of <paramref name="type"/> names; null when it is missing.</summary>
    public BehaviourBase[]? ListOf(AnimationType type) => type switch
    {
        AnimationType.Position => positionBehaviours,
        AnimationType.Rotation => rotationBehaviours,
        AnimationType.Scale => scaleBehaviours,
        _ => null,
    };
}
