/*
 * Moves products from a PlayerTakePoint to the IdleStacker for as long as the collider tagged
 * IdlePlayer stays inside. Entering re-arms the full-stack popup and may open the BoxSpawner's
 * finish panel, staying does the transfer, and leaving re-arms the popup and closes the box panel.
 * The callbacks share the popup flag, and the deadline in waitTime paces the transfers.
 */
using System.Numerics;
using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>A counter's pick-up trigger: while the player stands in it, one product every 0.3 s goes into the hands.</summary>
public class Tazzeloer : Behaviour
{
    public OrderTypes ProductType;
    public PlayerTakePoint? coffeslot;
    public IdleStacker? stacker;
    public bool showmax = true;
    public float waitTime;
    public float waiter = 0.3f;
    public int readycoffe;
    public int takecoffee;

    /// <summary>The full-stack popup: a floating "MAX" that follows the player.</summary>
    public FloatingNumber? MaxText;

    /// <summary>The full-stack popups shown so far.</summary>
    public int fullPopups;

    public static int TemplateOf(OrderTypes kind) => kind switch
    {
        OrderTypes.Donut => 3,
        OrderTypes.Bagel => 4,
        _ => 1,
    };

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "IdlePlayer")
        {
            return;
        }
        showmax = true;
        if (!PublisherExtension.GetRemoteBool("idle_box_finish_show_direct", true) && BoxSpawner.Instance is { } spawner
            && !BoxSpawner.DirectProductActive && spawner.numberOfServeCoffee == spawner.numberOfIncomingCoffee)
        {
            spawner.OpenBoxFinishUI();
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Tag != "IdlePlayer" || coffeslot is null || (stacker ??= IdleStacker.instance) is not { } stack)
        {
            return;
        }
        readycoffe = coffeslot.CoffeeList.Count;
        // Counts the item about to be added, so the capacity test is inclusive: with a capacity of
        // 4, 3 carried gives 4 and passes, while 4 carried gives 5 and leads to the popup.
        takecoffee = stack.StackList.Count + 1;
        if (Time.Elapsed < waitTime)
        {
            return;
        }
        waiter = 0.3f;
        // Set before the empty check, so an empty counter uses up the interval too.
        waitTime = Time.Elapsed + waiter;
        if (readycoffe == 0)
        {
            return;
        }
        if (stack.PlayerCapacity >= takecoffee)
        {
            if (coffeslot.TakeOne())
            {
                stack.AddCoffe(TemplateOf(ProductType));
            }
        }
        else if (showmax)
        {
            // Lowered so that one stay shows one popup, not one every 0.3 s.
            showmax = false;
            fullPopups++;
            MaxText?.Spawn(other.Transform.Position + new Vector3(0f, 3f, 0f), 1f).Follow(other.Transform);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != "IdlePlayer")
        {
            return;
        }
        showmax = true;
        BoxSpawner.Instance?.CloseBoxUı();
        takecoffee = 0;
    }
}
