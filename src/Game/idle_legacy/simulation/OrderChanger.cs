/*
 * Runs a repeating fill-and-swap loop while the player stands in the zone carrying an item of kind
 * changethis. Entering calls TryFill, which tweens the ring to full; the tween's completion sets
 * readySlot, and the next OnTriggerStay does the swap, resets the ring and starts FillAgain. That
 * routine calls TryFill again after a pause, so the loop goes on until the player leaves or no
 * longer carries a matching item. The flags inside, filling and readySlot carry the state between
 * the trigger callbacks, the tween and the routine.
 */
using FendraCore.Scripts;
using System.Collections;
using System.Numerics;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>A floor zone that, once its ring is full, swaps the player's lowest carried item of one kind for a fresh one.</summary>
public class OrderChanger : Behaviour
{
    public const string TweenId = "Slot";

    public float spritetime = 1f;
    public Image? fill;
    public bool filling;
    public Transform? slotfirstpos;
    public bool readySlot;
    public OrderTypes changethis;
    public bool isthere;

    private bool inside;

    /// <summary>
    /// The remote value replaces whatever spritetime held before, with 1 second as the default; the
    /// ring's parent is what grows and shrinks as feedback.
    /// </summary>
    protected override void Awake()
    {
        slotfirstpos = fill?.Transform.Parent;
        spritetime = PublisherExtension.GetRemoteFloat("idle_order_changer_time", 1f);
    }

    /// <summary>Whether the player carries an item of the zone's kind.</summary>
    public bool CheckItem()
    {
        isthere = IdleStacker.instance?.StackList.Exists(s => s._type == changethis) ?? false;
        return isthere;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "IdlePlayer")
        {
            return;
        }
        inside = true;
        TryFill();
    }

    private void TryFill()
    {
        // Both entry and the delayed retry come through here, so a player who leaves and returns
        // during the pause starts one fill, and the late retry stops at the filling check.
        if (!inside || filling || !CheckItem())
        {
            return;
        }
        if (fill is { } own)
        {
            // Only this slot's ring: the other slots' rings carry the same id.
            Tweens.Kill(own);
        }
        filling = true;
        slotfirstpos?.TweenScale(new Vector3(2.2f, 2.2f, 2.2f), 0.35f);
        if (fill is { } ring)
        {
            Tweens.To(() => ring.FillAmount, v => ring.FillAmount = v, 1f, spritetime).SetEase(Ease.Linear).SetId(TweenId).SetTarget(ring)
                .OnComplete(() => readySlot = true);
        }
        else
        {
            // With no ring to animate there is no wait: the swap happens on the next stay
            // callback.
            readySlot = true;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Tag != "IdlePlayer" || !readySlot)
        {
            return;
        }
        Swap();
        slotfirstpos?.TweenScale(new Vector3(1.9f, 1.9f, 1.9f), 0.35f);
        if (fill is not null)
        {
            fill.FillAmount = 0f;
        }
        // Must be cleared before the retry, since TryFill refuses to start while filling is set.
        filling = false;
        readySlot = false;
        StartRoutine(FillAgain());
    }

    private IEnumerator FillAgain()
    {
        yield return new WaitForSeconds(0.5f);
        TryFill();
    }

    private void Swap()
    {
        if (IdleStacker.instance is not { } stacker)
        {
            return;
        }
        // Looked up again because the stack may have changed while the ring was filling; with no
        // match left, nothing is swapped.
        var index = stacker.StackList.FindIndex(s => s._type == changethis);
        if (index < 0)
        {
            return;
        }
        var item = stacker.StackList[index].stackObject;
        // The old object is hidden and handed to the pool rather than destroyed, and the stack is
        // reordered only after the removal and the addition are both done.
        item.SetActive(false);
        if (PrefabController.Instance?.PoolParent is { } pool)
        {
            item.Transform.SetParent(pool, keepWorld: false);
        }
        stacker.StackList.RemoveAt(index);
        stacker.AddCoffe(IdleOrders.TemplateOf(changethis));
        stacker.ReorderStack();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != "IdlePlayer")
        {
            return;
        }
        inside = false;
        // False during the pause after a swap, when ring and scale are already reset, so clearing
        // inside is enough to stop the loop.
        if (!filling)
        {
            return;
        }
        slotfirstpos?.TweenScale(new Vector3(1.9f, 1.9f, 1.9f), 0.35f);
        if (fill is { } own)
        {
            Tweens.Kill(own);
        }
        filling = false;
        if (fill is { } ring)
        {
            Tweens.To(() => ring.FillAmount, v => ring.FillAmount = v, 0f, spritetime / 2f).SetEase(Ease.Linear).SetId(TweenId).SetTarget(ring);
        }
        // Drops a fill that completed but was not yet used by a stay callback, so it can't trigger
        // a swap on the next visit.
        readySlot = false;
    }
}
