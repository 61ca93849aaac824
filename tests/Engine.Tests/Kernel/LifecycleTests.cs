/*
 * Pins down the ordinary life of behaviours: when hooks run, in what order, and what a copy
 * carries over. Most tests set up objects in a TestWorld, step it with Frame or Frames and then
 * compare the entries a Recorder left in a Journal. Small private behaviours such as Killer,
 * Thrower, Holder, AppListener and PlaceRecorder supply what Recorder does not: an action taken in
 * Update, an exception, fields to copy, or a value caught during a hook. Hooks reach a behaviour
 * only within a frame or a call that changes state, so assertions placed between those steps show
 * which one sent them.
 */
using System.Numerics;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Kernel;

public sealed class LifecycleTests
{
    [Fact]
    public void Instantiated_copy_wakes_inside_the_call_and_starts_before_its_first_update()
    {
        using var tw = new TestWorld();
        var journal = new Journal();
        var template = SceneObject.CreateTemplate("Cup");
        var rec = template.AddComponent<Recorder>();
        // Set on the template and carried into the copy, which is how the copy's hooks end up in
        // this journal under the label "cup".
        rec.Journal = journal;
        rec.Label = "cup";

        tw.Frame();
        Assert.Empty(journal.Entries); // a template runs no hooks

        var copy = EngineObject.Instantiate(template);
        Assert.Equal(["cup.Awake", "cup.OnEnable"], journal.Entries);
        Assert.Equal("Cup(Clone)", copy.Name);

        tw.Frame();
        // Fixed steps are filtered out because this test is about the order of the other hooks.
        // Awake and OnEnable are not sent again by the frame.
        Assert.Equal(["cup.Awake", "cup.OnEnable", "cup.Start", "cup.Update", "cup.LateUpdate"], journal.Entries.Where(e => !e.EndsWith("FixedUpdate")).ToList());
    }

    [Fact]
    public void A_scene_wakes_everything_before_any_start_and_execution_order_sorts_wakes()
    {
        var journal = new Journal();
        // The objects are created in the order A, Late, Early, which differs from the expected
        // one, so creation order alone cannot pass. EarlyRecorder has order -100 and LateRecorder
        // 100; the unmarked Recorder must fall between them.
        using var tw = new TestWorld(scenes => scenes.Register("Level", _ =>
        {
            var a = new SceneObject("A").AddComponent<Recorder>();
            a.Journal = journal;
            a.Label = "a";
            var late = new SceneObject("Late").AddComponent<LateRecorder>();
            late.Journal = journal;
            late.Label = "late";
            var early = new SceneObject("Early").AddComponent<EarlyRecorder>();
            early.Journal = journal;
            early.Label = "early";
        }));
        Scenes.Load("Level");
        Assert.Empty(journal.Entries); // loads happen at the next frame, not inside the call
        tw.Frame();

        var wakes = journal.Entries.Where(e => e.EndsWith(".Awake")).ToList();
        Assert.Equal(["early.Awake", "a.Awake", "late.Awake"], wakes);
        // The last wake or enable of the scene is compared with its first Start, so a single
        // behaviour that started before another had woken would fail. The journal is printed when
        // that happens.
        var lastWake = journal.Entries.FindLastIndex(e => e.EndsWith(".Awake") || e.EndsWith(".OnEnable"));
        var firstStart = journal.Entries.FindIndex(e => e.EndsWith(".Start"));
        Assert.True(lastWake < firstStart, string.Join(", ", journal.Entries));
        Assert.Equal(["early.Update", "a.Update", "late.Update"], journal.Entries.Where(e => e.EndsWith(".Update")).ToList());
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_twice_is_harmless()
    {
        using var tw = new TestWorld();
        var journal = new Journal();
        var obj = new SceneObject("Doomed");
        var rec = obj.AddComponent<Recorder>();
        rec.Journal = journal;
        rec.Label = "d";
        var killer = new SceneObject("Killer").AddComponent<Killer>();
        killer.Victim = obj;
        tw.Frame();

        // Both results come from the same frame: the victim was still there just after the Destroy
        // calls in Update, and is gone once Frame returns. Its component goes with it.
        Assert.True(killer.SawVictimAfterDestroy);
        Assert.False(obj.Exists());
        Assert.False(rec.Exists());
        Assert.Equal(1, journal.Entries.Count(e => e == "d.OnDestroy"));
        Assert.True(journal.IndexOf("d.OnDisable") < journal.IndexOf("d.OnDestroy"));

        // Destroying an object that is already gone must be accepted and must not send a second
        // OnDestroy.
        EngineObject.Destroy(obj);
        tw.Frame();
        Assert.Equal(1, journal.Entries.Count(e => e == "d.OnDestroy"));
    }

    private sealed class Killer : Behaviour
    {
        public SceneObject? Victim;
        public bool SawVictimAfterDestroy;

        protected internal override void Update()
        {
            // The C# reference stays non-null after the object is destroyed, so Exists is needed
            // as well. Without this return, later frames would overwrite SawVictimAfterDestroy
            // with false.
            if (Victim is null || !Victim.Exists())
            {
                return;
            }
            Destroy(Victim);
            // The repeated call is deliberate: the object must still be torn down once.
            Destroy(Victim);
            SawVictimAfterDestroy = Victim.Exists() && Victim.GetComponent<Recorder>() is not null;
        }
    }

    [Fact]
    public void Exception_in_one_update_is_logged_and_the_others_still_run()
    {
        using var tw = new TestWorld();
        // Announces the exception to the test world before it occurs; the returned collection then
        // holds each one seen, two after two frames.
        var thrown = tw.Expect<InvalidOperationException>("boom");
        var journal = new Journal();
        new SceneObject("Bad").AddComponent<Thrower>();
        var good = new SceneObject("Good").AddComponent<Recorder>();
        good.Journal = journal;
        good.Label = "good";
        tw.Frames(2);

        Assert.Equal(2, journal.Entries.Count(e => e == "good.Update"));
        // One exception per frame shows that throwing does not disable the behaviour: Thrower is
        // called again in the second frame.
        Assert.Equal(2, thrown.Count);
        Assert.Equal(2, tw.Log.Messages(LogLevel.Error).Count(m => m.StartsWith("Exception in Update of Thrower on \"Bad\": InvalidOperationException: boom", StringComparison.Ordinal)));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Copy_of_an_inactive_template_starts_inactive_and_inner_references_point_into_the_copy()
    {
        using var tw = new TestWorld();
        var journal = new Journal();
        var shared = new SceneObject("Shared");
        var template = SceneObject.CreateTemplate("Stack");
        var child = new SceneObject("Top");
        child.Transform.SetParent(template.Transform, false);
        var holder = template.AddComponent<Holder>();
        holder.Inner = child.Transform;
        holder.Outer = shared;
        // One element inside the copied tree and one outside, so the list must be new while its
        // elements are decided one by one.
        holder.Items = [child, shared];
        holder.Hidden = 7;
        holder.Kept = 9;
        var rec = template.AddComponent<Recorder>();
        rec.Journal = journal;
        // The copy takes over this inactive state, so Instantiate must send it no Awake. The hooks
        // come only with SetActive(true) below.
        template.SetActive(false);

        var copy = EngineObject.Instantiate(template);
        var copyHolder = copy.GetComponent<Holder>()!;

        Assert.False(copy.ActiveSelf);
        Assert.Empty(journal.Entries);
        Assert.Same(copy.Transform.GetChild(0), copyHolder.Inner);
        Assert.NotSame(child.Transform, copyHolder.Inner);
        Assert.Same(shared, copyHolder.Outer);
        Assert.NotSame(holder.Items, copyHolder.Items);
        Assert.Same(copy.Transform.GetChild(0).SceneObject, copyHolder.Items[0]);
        Assert.Same(shared, copyHolder.Items[1]);
        Assert.Equal(0, copyHolder.Hidden); // neither public nor marked: starts at its constructor value
        Assert.Equal(9, copyHolder.Kept);

        copy.SetActive(true);
        // The recorder's Label was left empty, so the entries read ".Awake" and ".OnEnable";
        // trimming the dot leaves the hook names.
        Assert.Equal(["Awake", "OnEnable"], journal.Entries.Select(e => e.TrimStart('.')).ToList());
    }

    private sealed class Holder : Behaviour
    {
        public Transform? Inner;
        public SceneObject? Outer;
        public List<SceneObject> Items = [];
        internal int Hidden;
        /// <summary>
        /// The field carries the mark and the value; the Kept property only gives the test access
        /// to it.
        /// </summary>
        [Serialized] private int kept;

        public int Kept
        {
            get => kept;
            set => kept = value;
        }
    }

    [Fact]
    public void Disabling_a_behaviour_and_deactivating_a_parent_send_disable_once_and_enable_again()
    {
        using var tw = new TestWorld();
        var journal = new Journal();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform);
        var rec = child.AddComponent<Recorder>();
        rec.Journal = journal;
        rec.Label = "c";
        tw.Frame();
        journal.Entries.Clear();

        // The behaviour is enabled only while its own flag and the whole parent chain allow it.
        // This line sends OnDisable; the parent's deactivation changes nothing more, and raising
        // the flag again is silent. Only when the parent returns do both hold, which sends one
        // OnEnable.
        rec.Enabled = false;
        parent.SetActive(false);
        rec.Enabled = true; // still inactive in the hierarchy: no enable yet
        Assert.Equal(["c.OnDisable"], journal.Entries);
        parent.SetActive(true);
        Assert.Equal(["c.OnDisable", "c.OnEnable"], journal.Entries);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Pause_and_focus_reach_enabled_behaviours_only_when_they_change_and_pausing_saves_preferences()
    {
        using var tw = new TestWorld(filePrefs: true);
        tw.Expect<InvalidOperationException>("no list");
        var heard = new List<string>();
        // With no list, this listener throws on a pause, which must not keep "On" from hearing it.
        // Focus changes pass it without an exception.
        new SceneObject("Broken").AddComponent<AppListener>().Heard = null;
        var on = new SceneObject("On").AddComponent<AppListener>();
        on.Heard = heard;
        var off = new SceneObject("Off").AddComponent<AppListener>();
        off.Heard = heard;
        off.Enabled = false;
        // Leaves a value to be saved. The test never calls Save itself, so the file checked below
        // has to come from pausing.
        Prefs.SetInt("coins", 3);

        tw.World.SetPaused(true);
        // Repeats the current state. The expected list holds a single "On pause True", so a call
        // that changes nothing must send nothing.
        tw.World.SetPaused(true);
        tw.World.SetFocus(false);
        tw.World.SetFocus(true);
        tw.World.SetPaused(false);

        Assert.Equal(["On pause True", "On focus False", "On focus True", "On pause False"], heard);
        Assert.True(File.Exists(Path.Combine(tw.DataFolder, FilePrefsStore.FileName)));
        Assert.Contains(tw.Log.Messages(LogLevel.Error), m => m.StartsWith("Exception in OnApplicationPause of AppListener on \"Broken\"", StringComparison.Ordinal));
    }

    private sealed class AppListener : Behaviour
    {
        public List<string>? Heard;

        protected internal override void OnApplicationPause(bool paused)
            => (Heard ?? throw new InvalidOperationException("no list")).Add($"{Name} pause {paused}");

        protected internal override void OnApplicationFocus(bool focused) => Heard?.Add($"{Name} focus {focused}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_copy_placed_under_a_parent_wakes_where_it_was_placed(bool atGivenPlace)
    {
        using var tw = new TestWorld();
        var parent = new SceneObject("Parent").Transform;
        // Offset, turn and scale make world and local values differ. Were the template's (0, 1, 3)
        // taken as a local position, the parent's scale of 2 would put the copy at height 2
        // instead of 1.
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.EulerAngles = new Vector3(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var template = SceneObject.CreateTemplate("Coin");
        template.Transform.Position = new Vector3(0f, 1f, 3f);
        template.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        template.AddComponent<PlaceRecorder>();
        var rotation = EngineMath.FromEuler(0f, 45f, 0f);

        // One overload is given a world position and rotation; the other keeps the template's own
        // world placement while attaching the copy to the parent.
        var copy = atGivenPlace
            ? EngineObject.Instantiate(template, new Vector3(4f, 5f, 6f), rotation, parent)
            : EngineObject.Instantiate(template, parent, keepWorldPlacement: true);

        var expected = atGivenPlace ? new Vector3(4f, 5f, 6f) : new Vector3(0f, 1f, 3f);
        var expectedRotation = atGivenPlace ? rotation : Quaternion.Identity;
        var recorder = copy.GetComponent<PlaceRecorder>()!;
        // AwakePosition was caught inside Awake, so this fails if the copy is parented or moved
        // only after waking. The tolerance absorbs the rounding of going through the parent's
        // rotation and scale.
        Assert.True(Vector3.Distance(expected, recorder.AwakePosition) < 1e-4f, $"woke at {recorder.AwakePosition}");
        Assert.True(Vector3.Distance(expected, copy.Transform.Position) < 1e-4f, $"placed at {copy.Transform.Position}");
        Assert.True(EngineMath.Angle(expectedRotation, copy.Transform.Rotation) < 0.01f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), copy.Transform.LocalScale); // the template's own scale, under the parent's
        Assert.Same(parent, copy.Transform.Parent);
    }

    private sealed class PlaceRecorder : Behaviour
    {
        public Vector3 AwakePosition;

        /// <summary>
        /// Keeps the world position as it stands during Awake; read later, it could not show
        /// whether placement came before the hook.
        /// </summary>
        protected internal override void Awake() => AwakePosition = Transform.Position;
    }
}
