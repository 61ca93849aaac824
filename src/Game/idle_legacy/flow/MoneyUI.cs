/*
 * Flies bill images across the HUD towards the money counter. Callers use AnimateMoneyUI, which
 * either runs Anim at once or waits in a coroutine first. Anim enforces the minimum interval,
 * turns the world position into a HUD position and tweens one bill. Bills are pooled in moneylist,
 * where an inactive object counts as free, so hiding a bill at the end of its flight is what
 * returns it to the pool.
 */
using System.Numerics;
using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>Bills that fly on the HUD between the player and the money counter while a slot is paid, at most one per 0.2 s.</summary>
public class MoneyUI : Behaviour
{
    private static MoneyUI? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<MoneyUI?> currentSlot = new();

    public List<RectTransform> moneylist = [];
    public RectTransform? money;
    public RectTransform? counter;
    public float delay = 0.2f;
    public float waitTime;

    public static MoneyUI? Instance => current.Exists() ? current : null;

    protected override void Awake()
    {
        current = this;
        // Replaces whatever delay held before waking; 0.2 is the fallback when no remote value is
        // set.
        delay = PublisherExtension.GetRemoteFloat("idle_slot_money_capacity", 0.2f);
    }

    public void AnimateMoneyUI(Vector3 position, float after)
    {
        if (after <= 0f)
        {
            Anim(position);
            return;
        }
        StartRoutine(Later(position, after));
    }

    private System.Collections.IEnumerator Later(Vector3 position, float after)
    {
        // The interval is checked only after this wait, so a delayed bill can still be dropped.
        yield return new WaitForSeconds(after);
        Anim(position);
    }

    public void Anim(Vector3 position)
    {
        // With a delay of 0.2, a bill at 10.0 s sets waitTime to 10.2: a call at 10.1 is dropped,
        // not queued, and one at 10.2 passes.
        if (Time.Elapsed < waitTime)
        {
            return;
        }
        waitTime = Time.Elapsed + delay;
        var camera = GameManager.Instance?.CameraManager?.MainCamera;
        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (camera is null || parent is null || counter is null || ReturnMoneyObject() is not { } bill)
        {
            return;
        }
        var screen = camera.WorldToScreenPoint(position);
        if (!parent.ScreenPointToLocal(new Vector2(screen.X, screen.Y), out var from))
        {
            return;
        }
        var to = counter.Rect.Center;
        counter.ScreenPointToLocal(counter.ScreenRect.Center, out _);
        bill.SceneObject.SetActive(true);
        bill.AnchoredPosition = from;
        // A reused bill still has the one-third scale its last flight ended with.
        bill.Transform.LocalScale = Vector3.One;
        var target = parent.ScreenPointToLocal(counter.ScreenRect.Center, out var local) ? local : to;
        Tweens.To(() => bill.AnchoredPosition, v => bill.AnchoredPosition = v, target, 0.7f).SetEase(Ease.InQuad).SetTarget(bill)
            .OnComplete(() => bill.SceneObject.SetActive(false));
        bill.Transform.TweenScale(new Vector3(1f / 3f, 1f / 3f, 1f), 0.7f);
    }

    /// <summary>The first resting bill, else a new one from the template.</summary>
    public RectTransform? ReturnMoneyObject()
    {
        foreach (var bill in moneylist)
        {
            if (!bill.SceneObject.ActiveSelf)
            {
                return bill;
            }
        }
        if (money is null)
        {
            return null;
        }
        var made = Instantiate(money, Transform.Parent);
        // Kept hidden until Anim activates it for its flight.
        made.SceneObject.SetActive(false);
        moneylist.Add(made);
        return made;
    }
}
