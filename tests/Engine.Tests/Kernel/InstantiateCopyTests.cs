/*
 * Checks what EngineObject.Instantiate does with the fields of a copied behaviour. One test fills
 * a StructHolder with references held in structs, an array, lists, a class, an object field and a
 * private base-class field, then compares the copy with its template. The other copies a
 * ChainHolder whose linked list runs deeper than the copier follows. References into the copied
 * tree must move to their counterparts, references outside it stay shared, and serializable
 * containers become new instances.
 */
using System.Numerics;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Kernel;

public sealed class InstantiateCopyTests
{
    [Fact]
    public void ReferencesIntoTheTreeArePointedAtTheCopyInsideSerializableStructsClassesAndContainers()
    {
        using var tw = new TestWorld();
        var template = SceneObject.CreateTemplate("Item");
        var part = SceneObject.CreateTemplate("Part");
        part.Transform.SetParent(template.Transform, keepWorld: false);
        var outside = new SceneObject("Outside");
        var holder = template.AddComponent<StructHolder>();
        // One slot mixes a reference inside the tree, one outside it and two plain values, so a
        // copier that treats the struct as a single unit fails on Target or on Shared.
        holder.Slot = new Slot { Target = part.Transform, Shared = outside, Weight = 2.5f, Offset = new Vector3(1, 2, 3) };
        holder.Slots = [new Slot { Target = part.Transform }, new Slot { Shared = outside }];
        holder.SlotList = [new Slot { Target = part.Transform }];
        holder.Settings = new Settings { Inner = new Slot { Target = part.Transform }, Steps = [1, 2] };
        holder.Loose = new List<Transform> { part.Transform };
        holder.Plain = new PlainPair { Target = part.Transform };
        holder.SetBaseTarget(part.Transform);

        var copy = EngineObject.Instantiate(template).GetComponent<StructHolder>()!;
        var copiedPart = copy.Transform.GetChild(0);

        Assert.Same(copiedPart, copy.Slot.Target);
        Assert.Same(outside, copy.Slot.Shared);
        Assert.Equal(2.5f, copy.Slot.Weight);
        Assert.Equal(new Vector3(1, 2, 3), copy.Slot.Offset);
        Assert.NotSame(holder.Slots, copy.Slots);
        Assert.Same(copiedPart, copy.Slots[0].Target);
        Assert.Same(outside, copy.Slots[1].Shared);
        Assert.Same(copiedPart, copy.SlotList[0].Target);
        Assert.NotSame(holder.Settings, copy.Settings);
        Assert.Same(copiedPart, copy.Settings!.Inner.Target);
        Assert.Equal([1, 2], copy.Settings.Steps);
        Assert.NotSame(holder.Settings.Steps, copy.Settings.Steps);
        // A field declared as object is copied by the rule of what it holds.
        Assert.Same(copiedPart, Assert.IsType<List<Transform>>(copy.Loose)[0]);
        Assert.Same(copiedPart, copy.BaseTarget);
        // A struct that is not marked serializable is copied whole, its references shared.
        Assert.Same(part.Transform, copy.Plain.Target);
        // The template is untouched.
        Assert.Same(part.Transform, holder.Slot.Target);
    }

    [Fact]
    public void NestedSerializableClassesAreCopiedEightLevelsDeepAndSharedBelow()
    {
        using var tw = new TestWorld();
        var template = SceneObject.CreateTemplate("Chain");
        var holder = template.AddComponent<ChainHolder>();
        var links = new List<Link>();
        Link? head = null;
        // Built from the tail: the last link made has Number 11 and becomes the head. Inserting at
        // index 0 keeps links[level] equal to the template's link at that depth.
        for (var i = 0; i < 12; i++)
        {
            head = new Link { Next = head, Number = i };
            links.Insert(0, head);
        }
        holder.Head = head;

        var copy = EngineObject.Instantiate(template).GetComponent<ChainHolder>()!;
        var link = copy.Head;
        for (var level = 0; level < 12; level++)
        {
            Assert.Equal(11 - level, link!.Number);
            // Levels 0 to 7 must be new instances, and from level 8 on the copy holds the
            // template's own links. Number cannot tell them apart, since level 8 reads 3 either
            // way, so identity is compared.
            Assert.Equal(level >= 8, ReferenceEquals(link, links[level]));
            link = link.Next;
        }
    }

    public abstract class HolderBase : Behaviour
    {
        /// <summary>
        /// Private and declared on the base class, so it is copied only if the copier walks up the
        /// inheritance chain and honours the mark.
        /// </summary>
        [Serialized]
        private Transform? baseTarget;

        public Transform? BaseTarget => baseTarget;

        public void SetBaseTarget(Transform t) => baseTarget = t;
    }

    public sealed class StructHolder : HolderBase
    {
        public Slot Slot;
        public Slot[] Slots = [];
        public List<Slot> SlotList = [];
        public Settings? Settings;
        public object? Loose;
        public PlainPair Plain;
    }

    public sealed class ChainHolder : Behaviour
    {
        public Link? Head;
    }

    [Serializable]
    public struct Slot
    {
        public Transform? Target;
        public SceneObject? Shared;
        public float Weight;
        public Vector3 Offset;
    }

    public struct PlainPair
    {
        public Transform? Target;
    }

    [Serializable]
    public sealed class Settings
    {
        public Slot Inner;
        public int[] Steps = [];
    }

    [Serializable]
    public sealed class Link
    {
        public Link? Next;
        public int Number;
    }
}
