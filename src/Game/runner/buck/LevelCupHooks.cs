using Code.Client.Runner;
using Code.Client.Runner.Behaviours;
using Tazzelo.Engine;

namespace Scripts.InGame.Buck;

/// <summary>Where a cup meets the level kit's placed items: their behaviours, their triggers and the loader's lists.</summary>
internal static class LevelCupHooks
{
    /// <summary>Stops the item behaviours that moved the cup on the road.</summary>
    public static void ClearBehaviours(BuckStack cup)
    {
        if (cup.GetComponent<BehaviourController>() is { } behaviours)
        {
            behaviours.ClearBehaviour();
        }
    }

    /// <summary>Fires the level trigger the cup entered, once.</summary>
    public static void Trigger(Collider other)
    {
        if (other.GetComponentInParent<TriggerBase>() is { isTriggered: false } trigger)
        {
            trigger.Trigger();
        }
    }

    /// <summary>A cup that cannot be reused leaves the loader's list of what it spawned.</summary>
    public static void ForgetSpawned(SceneObject cup) => LevelEditorDataManager.Instance?.RemoveObjectFromCreatedList(cup);

    /// <summary>Hands a broken cup back to the loader for reuse; without a loader it is simply switched off.</summary>
    public static void Recycle(SceneObject cup)
    {
        if (LevelEditorDataManager.Instance is { } loader)
        {
            loader.RecycleObject(cup);
            return;
        }
        cup.Transform.SetParent(null, keepWorld: true);
        cup.SetActive(false);
    }
}
