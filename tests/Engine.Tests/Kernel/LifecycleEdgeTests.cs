/*
 * Drives scene objects through hooks that disable, destroy, move or create objects while the
 * engine is still calling hooks, and checks the order that results. Scripted writes each hook to a
 * Journal through Recorder and then runs an optional action supplied by the test. A test usually
 * builds its objects with Add and Inactive, triggers the change, runs frames on a TestWorld and
 * compares the journal, often through the Hooks filter. The last two tests do the same across a
 * scene load, with objects born in OnDestroy.
 */
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Kernel;

/// <summary>Hooks that change the hierarchy or the lifecycle while the engine is in the middle of sequencing it.</summary>
public sealed class LifecycleEdgeTests
{
    /// <summary>A recorder whose hooks can also run a test's action.</summary>
    private sealed class Scripted : Recorder
    {
        /// <summary>
        /// Actions are optional and receive the behaviour they run on, so a lambda can act on its
        /// own component before the test holds a reference to it.
        /// </summary>
        public Action<Scripted>? AtAwake;
        public Action<Scripted>? AtEnable;
        public Action<Scripted>? AtDisable;
        public Action<Scripted>? AtStart;
        public Action<Scripted>? AtUpdate;
        public Action<Scripted>? AtDestroy;

        protected internal override void Awake()
        {
            // Recording comes first, so the hook's own entry stands in the journal before the
            // entries its action causes. The expected sequences rely on this in each override.
            base.Awake();
            AtAwake?.Invoke(this);
        }

        protected internal override void OnEnable()
        {
            base.OnEnable();
            AtEnable?.Invoke(this);
        }

        protected internal override void OnDisable()
        {
            base.OnDisable();
            AtDisable?.Invoke(this);
        }

        protected internal override void Start()
        {
            base.Start();
            AtStart?.Invoke(this);
        }

        protected internal override void Update()
        {
            base.Update();
            AtUpdate?.Invoke(this);
        }

        protected internal override void OnDestroy()
        {
            base.OnDestroy();
            AtDestroy?.Invoke(this);
        }
    }

    /// <summary>
    /// Journal, label and actions are assigned only after AddComponent returns, so a hook that ran
    /// inside that call would leave no entry. Tests that expect an Awake entry therefore add to an
    /// inactive object or a template, which wakes later.
    /// </summary>
    private static Scripted Add(SceneObject obj, Journal journal, string label, Action<Scripted>? configure = null)
    {
        var s = obj.AddComponent<Scripted>();
        s.Journal = journal;
        s.Label = label;
        configure?.Invoke(s);
        return s;
    }

    /// <summary>
    /// The object is switched off before it gets components, which holds back their Awake until the
    /// test calls SetActive(true).
    /// </summary>
    private static SceneObject Inactive(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Drops the fixed and late entries so the expected lists stay short. An entry such as
    /// "s.Update" ends with neither word and is kept.
    /// </summary>
    private static List<string> Hooks(Journal journal) =>
        journal.Entries.Where(e => !e.EndsWith("FixedUpdate") && !e.EndsWith("LateUpdate")).ToList();

    [Fact]
    public void A_behaviour_that_disables_itself_in_awake_is_never_enabled_nor_disabled()
    {
        using var tw = new TestWorld();
        var journal = new Journal();
        var copy = Inactive("T");
        Add(copy, journal, "s", s => s.AtAwake = x => x.Enabled = false);

        copy.SetActive(true);
        tw.Frame();
        // The behaviour was never enabled, so there is no OnEnable and also no matching OnDisable,
        // and the frame gives it neither Start nor Update.
        Assert.Equal(["s.Awake"], Hooks(journal));

        copy.GetComponent<Scripted>()!.Enabled = true;
        tw.Frame();
        // Enabling later continues the sequence where it stopped: Awake is not repeated, and Start
        // still precedes the first Update.
        Assert.Equal(["s.Awake", "s.OnEnable", "s.Start", "s.Update"], Hooks(journal));
    }

    [Fact]
    public void Enabling_a_later_component_from_an_awake_still_wakes_it_before_its_enable()
    {
        using var tw = new TestWorld();
        var journal = new Journal();
        var obj = Inactive("T");
        var first = Add(obj, journal, "a");
        var second = Add(obj, journal, "b");
        second.Enabled = false;
        // When this runs, b has not woken yet. Setting Enabled must not send b.OnEnable at once; b
        // still gets its Awake first, after a has finished its own pair.
        first.AtAwake = _ => second.Enabled = true;

        obj.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], Hooks(journal));
    }

    [Fact]
    public void Destroying_itself_in_awake_tears_down_once_at_the_end_of_the_next_frame()
    {
        using var tw = new TestWorld();
        var journal = new Journal();
        var copy = Inactive("T");
        Add(copy, journal, "s", s => s.AtAwake = x => EngineObject.Destroy(x.SceneObject));

        copy.SetActive(true);
        // Destroy only marks the object here, so it still exists when SetActive returns.
        Assert.True(copy.Exists());
        tw.Frames(2);

        Assert.False(copy.Exists());
        // The object exists until its frame ends, so that frame still starts and updates it.
        Assert.Equal(["s.Awake", "s.OnEnable", "s.Start", "s.Update", "s.OnDisable", "s.OnDestroy"], Hooks(journal));
    }

    [Fact]
    public void Deactivating_the_object_from_on_enable_stops_the_rest_of_its_wake()
    {
        using var tw = new TestWorld();
        var journal = new Journal();
        var copy = Inactive("T");
        Add(copy, journal, "a", s => s.AtEnable = x => x.SceneObject.SetActive(false));
        Add(copy, journal, "b");

        copy.SetActive(true);
        tw.Frame();
        Assert.False(copy.ActiveSelf);
        // The object goes inactive inside a.OnEnable, before b's turn, so b must not even receive
        // Awake, while a gets the OnDisable that pairs with its OnEnable.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.OnDisable"], Hooks(journal));
    }

    [Fact]
    public void Reactivating_the_object_from_on_disable_leaves_every_component_enabled()
    {
        using var tw = new TestWorld();
        var journal = new Journal();
        var obj = new SceneObject("Stubborn");
        // Limits the reactivation to the first OnDisable, so later deactivations go through.
        var rescue = true;
        Add(obj, journal, "a", s => s.AtDisable = x =>
        {
            if (rescue)
            {
                rescue = false;
                x.SceneObject.SetActive(true);
            }
        });
        var b = Add(obj, journal, "b");
        tw.Frame();
        journal.Entries.Clear();

        obj.SetActive(false);
        // The inner SetActive(true) runs while the outer SetActive(false) is still under way, and
        // the inner one wins. The outer call must not go on to leave b disabled after a was
        // rescued.
        Assert.True(obj.ActiveInHierarchy);
        Assert.True(b.IsActiveAndEnabled, string.Join(", ", journal.Entries));
        tw.Frame();
        Assert.Contains("a.Update", journal.Entries);
        Assert.Contains("b.Update", journal.Entries);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroying_a_parent_and_its_child_in_one_frame_tears_each_down_once(bool parentFirst)
    {
        using var tw = new TestWorld();
        var journal = new Journal();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform);
        Add(parent, journal, "p");
        Add(child, journal, "c");
        tw.Frame();
        journal.Entries.Clear();

        // Destroying the parent takes the child with it, so one object is due for teardown by two
        // routes. Both orders are tried because the second call meets a different state in each.
        EngineObject.Destroy(parentFirst ? parent : child);
        EngineObject.Destroy(parentFirst ? child : parent);
        tw.Frame();

        Assert.False(parent.Exists());
        Assert.False(child.Exists());
        Assert.Equal(1, journal.Entries.Count(e => e == "p.OnDestroy"));
        Assert.Equal(1, journal.Entries.Count(e => e == "c.OnDestroy"));
        Assert.DoesNotContain(Scenes.ActiveScene.RootObjects, r => r.Name is "Parent" or "Child");
    }

    [Fact]
    public void A_copy_made_inside_start_starts_in_the_same_phase_before_its_first_update()
    {
        using var tw = new TestWorld();
        var journal = new Journal();
        var template = SceneObject.CreateTemplate("Spawned");
        Add(template, journal, "copy");
        var spawner = Inactive("Spawner");
        // Instantiate runs from inside the start phase. The copy's entries reach the same journal
        // because the copied field still refers to it.
        Add(spawner, journal, "spawner", s => s.AtStart = _ => EngineObject.Instantiate(template));
        spawner.SetActive(true);

        tw.Frame();
        // The copy wakes within the Instantiate call, so its Awake and OnEnable directly follow
        // spawner.Start. Its own Start then joins the running phase, ahead of the first Update of
        // either object.
        Assert.Equal(
            ["spawner.Awake", "spawner.OnEnable", "spawner.Start", "copy.Awake", "copy.OnEnable", "copy.Start", "spawner.Update", "copy.Update"],
            Hooks(journal));
    }

    [Fact]
    public void Changes_to_the_hierarchy_and_components_during_update_take_effect_for_the_rest_of_the_pass()
    {
        using var tw = new TestWorld();
        var journal = new Journal();
        var hidden = new SceneObject("Hidden Parent");
        hidden.SetActive(false);
        var mover = new SceneObject("Mover");
        var removed = new SceneObject("Removed");
        var moved = new SceneObject("Moved");
        // Declared before mover's action, which captures the variable and reads it only when
        // Update runs. By then it has been assigned below, and mover, added first, is updated
        // before the other two.
        Scripted? victim = null;
        Add(mover, journal, "mover", s => s.AtUpdate = _ =>
        {
            moved.Transform.SetParent(hidden.Transform);
            // This removes the component at once, not at the end of the frame, and leaves its
            // object in place, as the last assertion checks.
            EngineObject.DestroyImmediate(victim);
        });
        victim = Add(removed, journal, "victim");
        Add(moved, journal, "moved");
        tw.Frame();

        Assert.DoesNotContain("victim.Update", journal.Entries);
        Assert.DoesNotContain("moved.Update", journal.Entries);
        Assert.Contains("moved.OnDisable", journal.Entries);
        Assert.Contains("victim.OnDestroy", journal.Entries);
        Assert.False(victim.Exists());
        Assert.True(removed.Exists());
    }

    [Fact]
    public void An_object_made_by_a_destroy_hook_during_a_load_goes_with_the_old_scene()
    {
        // Created ahead of the world because the scene builder captures it and the journal is read
        // after the load.
        var journal = new Journal();
        using var tw = new TestWorld(scenes =>
        {
            scenes.Register("Old", _ =>
            {
                var obj = new SceneObject("Dying");
                Add(obj, journal, "dying", s => s.AtDestroy = _ => Add(new SceneObject("Effect"), journal, "effect"));
            });
            scenes.Register("New", _ => new SceneObject("Fresh"));
        });
        Scenes.Load("Old");
        tw.Frame();
        Scenes.Load("New");
        // The first frame performs the load. The second would update Effect if it had leaked into
        // the new scene.
        tw.Frames(2);

        Assert.Null(EngineObject.FindByName("Effect"));
        Assert.DoesNotContain("effect.Update", journal.Entries);
        Assert.Contains("effect.OnDestroy", journal.Entries);
    }

    [Fact]
    public void Destroy_hooks_that_keep_making_objects_do_not_hold_a_load_forever()
    {
        using var tw = new TestWorld(scenes =>
        {
            scenes.Register("Old", _ => new SceneObject("Seed").AddComponent<Respawner>());
            scenes.Register("New", _ => new SceneObject("Fresh"));
        });
        Scenes.Load("Old");
        tw.Frame();
        Scenes.Load("New");
        tw.Frame();

        Assert.Equal("New", Scenes.ActiveScene.Name);
        // Each teardown of a Respawner yields exactly one more, so one object is left when the
        // engine gives up, and the load still completes.
        Assert.Contains(tw.Log.Messages(LogLevel.Warning), m => m.StartsWith("Scene \"Old\" was left with 1 object(s)", StringComparison.Ordinal));
    }

    private sealed class Respawner : Behaviour
    {
        /// <summary>
        /// Replaces itself on each teardown, so repeating until the scene is empty would never end.
        /// </summary>
        protected internal override void OnDestroy() => new SceneObject("Again").AddComponent<Respawner>();
    }
}
