using Tazzelo.Engine;

namespace StudioSorvel;

/// <summary>Forwards its object's trigger contacts to actions, with the other collider and its own object.</summary>
public class CollisionTriggerEventHandler : Behaviour
{
    public Action<Collider, SceneObject>? OnTriggerEnterAction;
    public Action<Collider, SceneObject>? OnTriggerStayAction;
    public Action<Collider, SceneObject>? OnTriggerExitAction;

    protected override void OnTriggerEnter(Collider other) => OnTriggerEnterAction?.Invoke(other, SceneObject);

    protected override void OnTriggerStay(Collider other) => OnTriggerStayAction?.Invoke(other, SceneObject);

    protected override void OnTriggerExit(Collider other) => OnTriggerExitAction?.Invoke(other, SceneObject);
}
