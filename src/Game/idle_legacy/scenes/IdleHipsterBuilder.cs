/*
 * Assembles one offer corner of the map from primitives and wires its components to each other.
 * Build makes the table and cash pile first, then the floor slot, then the hipster, because the
 * later pieces take references to the earlier ones: the hipster needs the pile and the slot's
 * visible part, and the slot needs the hipster's object. Hipster makes the character with its
 * order component and animator, and Bill makes the template for its money. The hipster and the
 * whole corner are switched off at the end, so the caller gets a finished but hidden object.
 */
using System.Globalization;
using System.Numerics;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The hipster's corner: a small special table with its cash pile, the slot in front of it (offered for a rewarded
/// ad) and the hipster on the chair, hidden until the ad was watched. The corner itself starts hidden: the offer
/// switches show it.
/// </summary>
internal static class IdleHipsterBuilder
{
    public static SceneObject Build(Transform map, Vector3 at)
    {
        var corner = IdleProps.Empty(map, "Hipster Table", at);
        IdleProps.Part(corner.Transform, "Table Top", PrimitiveType.Cylinder, new Color(0.2f, 0.2f, 0.24f), new Vector3(0f, 1.1f, 0f), new Vector3(1.5f, 0.08f, 1.5f));
        IdleProps.Part(corner.Transform, "Table Leg", PrimitiveType.Cylinder, new Color(0.75f, 0.75f, 0.8f), new Vector3(0f, 0.55f, 0f), new Vector3(0.16f, 0.55f, 0.16f));
        IdleProps.Part(corner.Transform, "Chair", PrimitiveType.Cube, new Color(0.95f, 0.75f, 0.2f), new Vector3(1.4f, 0.45f, 0f), new Vector3(0.7f, 0.9f, 0.7f));

        var pile = IdleProps.Empty(corner.Transform, "Cash Pile", new Vector3(-0.2f, 1.16f, 0f));
        var cash = pile.AddComponent<endlessMoney>();
        // Lays out a 2 by 2 grid: i % 2 picks the column and i / 2, an integer division, picks the
        // row. So i = 0 gives (-0.25, 0, -0.4), i = 1 gives (0.25, 0, -0.4) and i = 3 gives (0.25,
        // 0, 0.4). The steps of 0.5 and 0.8 leave 0.05 between bills of the size made in Bill, so
        // change the two together.
        for (var i = 0; i < 4; i++)
        {
            cash.stackpoint.Add(IdleProps.Empty(pile.Transform, "Place " + i.ToString(CultureInfo.InvariantCulture), new Vector3((i % 2 - 0.5f) * 0.5f, 0f, (i / 2 - 0.5f) * 0.8f)).Transform);
        }
        // A sibling of the places, so bills put under it never mix with the stack points.
        cash.Moneyparent = IdleProps.Empty(pile.Transform, "Bills").Transform;
        // The player takes the cash standing beside the table.
        var take = pile.AddComponent<BoxCollider>();
        take.IsTrigger = true;
        take.Size = new Vector3(3.2f, 3f, 3.2f);
        // The pile stands at table height, 1.16, so the box is lowered by 0.6 to reach down past
        // the floor, from -0.94 to 2.06 in the corner's space.
        take.Center = new Vector3(0f, -0.6f, 0f);

        var slotObject = IdleProps.Empty(corner.Transform, "Hipster Slot", new Vector3(0f, 0f, -2.6f));
        // The marker, ring and label hang under this child, while the trigger and the EndlessSlot
        // sit on the parent. Switching the child off hides the offer without disabling the slot
        // component.
        var look = IdleProps.Empty(slotObject.Transform, "Offer");
        IdleProps.Part(look.Transform, "Marker", PrimitiveType.Cube, new Color(0.95f, 0.75f, 0.2f, 0.6f), new Vector3(0f, 0.03f, 0f), new Vector3(2.4f, 0.04f, 2.4f));
        var ringHolder = IdleProps.Empty(look.Transform, "Ring Holder");
        var trigger = slotObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.4f, 2f, 2.4f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        var slot = slotObject.AddComponent<EndlessSlot>();
        slot.slotCollider = trigger;
        slot.slotfirstpos = ringHolder.Transform;
        (slot.fill, var caption) = IdleSlotBuilder.FloorLabel(ringHolder.Transform, "HIPSTER");
        // Replaces the label's second text, since this slot is opened by an ad and has no price to
        // show.
        caption.Value = "FREE";

        // Same x and z as the chair, so moving one means moving the other.
        var hipster = Hipster(corner.Transform, new Vector3(1.4f, 0f, 0f));
        hipster.Ontable = cash;
        hipster.startPos = IdleProps.Empty(corner.Transform, "Cup Start", new Vector3(-0.5f, 1.3f, 0.4f)).Transform;
        hipster.Item = IdleProductTemplates.Product(OrderTypes.Coffee);
        hipster.Coffemoney = Bill();
        // The visible child and not the slot object itself, so the hipster can switch the offer's
        // look alone.
        hipster.OpenSlot = look;
        // Parented to the corner and not to the hipster, so the burst is not cut off when the
        // hipster's own object is switched off.
        hipster.ParticleSystem = IdleProps.Burst(corner.Transform, "Hipster Leaves", new Vector3(1.4f, 1.5f, 0f), new Color(0.95f, 0.75f, 0.2f), 30);
        slot.ActiveObj = hipster.SceneObject;
        // The hipster has its own switch beside the corner's: showing the corner leaves the
        // hipster hidden until the object given to the slot as ActiveObj is activated too.
        hipster.SceneObject.SetActive(false);
        corner.SetActive(false);
        return corner;
    }

    /// <summary>
    /// Builds the body and fills in the parts of EndlessOrder that belong to the character. The
    /// pile, cup start, item, bill, offer and burst are left for Build to set on the returned
    /// component.
    /// </summary>
    private static EndlessOrder Hipster(Transform corner, Vector3 at)
    {
        var obj = IdleProps.Empty(corner, "Hipster", at);
        // Turns the forward axis from +z to -x, towards the table, because the chair stands at x =
        // 1.4. The hands, 0.5 in front of the body, end up at x = 0.9 in the corner's space.
        obj.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        IdleProps.Part(obj.Transform, "Body", PrimitiveType.Capsule, new Color(0.3f, 0.3f, 0.35f), new Vector3(0f, 1f, 0f), new Vector3(0.8f, 0.75f, 0.8f));
        // An unscaled holder for face, beard and beanie, so that moving or turning CharacterHead
        // carries all three along.
        var head = IdleProps.Empty(obj.Transform, "Head", new Vector3(0f, 1.85f, 0f));
        IdleProps.Part(head.Transform, "Face", PrimitiveType.Sphere, new Color(1f, 0.82f, 0.66f), new Vector3(0f, 0.15f, 0f), new Vector3(0.62f, 0.62f, 0.62f));
        IdleProps.Part(head.Transform, "Beard", PrimitiveType.Sphere, new Color(0.35f, 0.22f, 0.12f), new Vector3(0f, -0.02f, 0.18f), new Vector3(0.5f, 0.4f, 0.35f));
        IdleProps.Part(head.Transform, "Beanie", PrimitiveType.Sphere, new Color(0.85f, 0.3f, 0.25f), new Vector3(0f, 0.35f, -0.03f), new Vector3(0.64f, 0.45f, 0.64f));
        var hands = IdleProps.Empty(obj.Transform, "Hands", new Vector3(0f, 1.3f, 0.5f));
        var order = obj.AddComponent<EndlessOrder>();
        order.CharacterHead = head;
        order.hands = hands.Transform;
        var animator = obj.AddComponent<Animator>();
        var controller = new AnimatorController("Hipster");
        controller.AddBool("Sit");
        controller.AddBool("Drink");
        controller.AddLayer().AddState("Idle", 1f, loop: true);
        animator.Controller = controller;
        order.animationController = animator;
        return order;
    }

    private static SceneObject Bill()
    {
        var bill = SceneObject.CreateTemplate("Hipster Bill");
        // The size is put on a child, which leaves the template's root at its own scale for
        // whoever places it.
        IdleProps.Part(bill.Transform, "Bill", PrimitiveType.Cube, new Color(0.45f, 0.78f, 0.4f), Vector3.Zero, new Vector3(0.45f, 0.08f, 0.75f));
        return bill;
    }
}
