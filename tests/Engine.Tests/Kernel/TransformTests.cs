/*
 * Checks the arithmetic of transforms and, above all, that cached world placements never go stale.
 * The first tests compare directions, angles and positions with values worked out by hand. The
 * later ones read placements to fill the cache, then edit a transform or its parents and read
 * again; the last runs a series of edits over one hierarchy and compares each matrix with one
 * multiplied up from local values alone. What was read before an edit matters, since it decides
 * which cached values the edit has to reach.
 */
using System.Numerics;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Kernel;

public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance, because turns by sines and cosines in single precision seldom land
    /// exactly on round numbers.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Yaw_turns_forward_toward_right_in_the_left_handed_frame()
    {
        using var tw = new TestWorld();
        var t = new SceneObject("T").Transform;
        t.EulerAngles = new Vector3(0f, 90f, 0f);
        Near(EngineMath.Right, t.Forward);
        Near(new Vector3(0f, 90f, 0f), t.EulerAngles);

        t.LookAt(new Vector3(0f, 0f, -10f));
        Near(EngineMath.Back, t.Forward);
    }

    /// <summary>
    /// Compares the rotations and not the angles, since one rotation has several sets of angles:
    /// 350 and -10 about an axis are the same turn.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 10f, 0f)]
    [InlineData(0f, 270f, 45f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = EngineMath.FromEuler(x, y, z);
        var back = EngineMath.FromEuler(EngineMath.ToEuler(q));
        Assert.True(EngineMath.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Reparenting_keeps_world_placement_or_local_values_as_asked()
    {
        using var tw = new TestWorld();
        var parent = new SceneObject("Parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.EulerAngles = new Vector3(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);

        var kept = new SceneObject("Kept").Transform;
        kept.Position = new Vector3(0f, 1f, 5f);
        // The local values are worked out anew to hold the world place: (0, 1, 5) less the
        // parent's (10, 0, 0) is (-10, 1, 5), turned back it is (-5, 1, -10), and halved for the
        // scale (-2.5, 0.5, -5).
        kept.SetParent(parent, keepWorld: true);
        Near(new Vector3(0f, 1f, 5f), kept.Position);

        var local = new SceneObject("Local").Transform;
        local.LocalPosition = new Vector3(0f, 0f, 1f);
        local.SetParent(parent, keepWorld: false);
        Near(new Vector3(0f, 0f, 1f), local.LocalPosition);
        // Scale comes first, then the turn, then the parent's place: (0, 0, 1) becomes (0, 0, 2),
        // then (2, 0, 0), then (12, 0, 0).
        Near(new Vector3(12f, 0f, 0f), local.Position); // forward of a parent turned to +X, scaled by 2

        parent.Position = new Vector3(0f, 0f, 0f); // children follow: cached placement is refreshed
        Near(new Vector3(2f, 0f, 0f), local.Position);
        // The parent would end up below its own child, so the call has to refuse the loop.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(local));
    }

    [Fact]
    public void A_set_to_the_same_placement_keeps_the_cache_and_any_real_change_reaches_the_children()
    {
        using var tw = new TestWorld();
        var parent = new SceneObject("Parent").Transform;
        parent.Position = new Vector3(1f, 2f, 3f);
        var child = new SceneObject("Child").Transform;
        child.SetParent(parent, keepWorld: false);
        child.LocalPosition = new Vector3(0f, 1f, 0f);
        // Read for its effect alone: the placement is worked out before the version is noted, so
        // the sets below start from a filled cache.
        _ = child.Position;
        var version = child.Version;

        child.HasChanged = false;
        child.LocalPosition = child.LocalPosition;
        child.Position = child.Position;
        child.LocalRotation = child.LocalRotation;
        child.LocalScale = child.LocalScale;
        child.SetLocalPositionAndRotation(child.LocalPosition, child.LocalRotation);
        parent.Position = parent.Position;
        // The two marks differ: Version moves only with a real change of placement, while
        // HasChanged is raised by a set even when the value stays the same.
        Assert.Equal(version, child.Version);
        Assert.True(child.HasChanged);

        // A zero turned into a negative zero is a different placement, bit for bit.
        child.LocalPosition = new Vector3(-0f, 1f, 0f);
        // Plain float comparison holds 0 and -0 equal and would miss this change.
        Assert.NotEqual(version, child.Version);

        // The parent moves, then the child is set where it already was: it still follows the parent, and the
        // way back into the parent's space is worked out for the new placement.
        Assert.Equal(new Vector3(-0f, 1f, 0f), parent.InverseTransformPoint(child.Position));
        parent.Position = new Vector3(5f, 0f, 0f);
        child.LocalPosition = child.LocalPosition;
        // The local set changes nothing, yet it must not pass the child off as up to date: its old
        // world place was (1, 3, 3).
        Assert.Equal(new Vector3(5f, 1f, 0f), child.Position);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        Assert.Equal(new Vector3(5f, 2f, 0f), child.Position);
        // Taking off the parent's place gives (0, 2, 0), and halving gives (0, 1, 0). An inverse
        // left over from the parent at (1, 2, 3) with scale 1 would give (4, 0, -3).
        Assert.Equal(new Vector3(0f, 1f, 0f), parent.InverseTransformPoint(new Vector3(5f, 2f, 0f)));
    }

    [Fact]
    public void After_every_hierarchy_edit_each_world_placement_is_what_working_it_out_afresh_gives()
    {
        using var tw = new TestWorld();
        var names = new[] { "Root", "Arm", "Hand", "Finger", "Leg", "Foot", "Other", "Far", "Row", "R0", "R1", "R2", "R3" };
        var t = names.ToDictionary(n => n, n => new SceneObject(n).Transform);
        void Under(string child, string parent) => t[child].SetParent(t[parent], keepWorld: false);
        Under("Arm", "Root");
        Under("Hand", "Arm");
        Under("Finger", "Hand");
        Under("Leg", "Root");
        Under("Foot", "Leg");
        Under("Far", "Other");
        foreach (var r in (string[])["R0", "R1", "R2", "R3"])
        {
            Under(r, "Row");
        }
        var i = 0;
        foreach (var x in t.Values)
        {
            i++;
            // Each transform gets numbers of its own, such as (2, 1, -2) for i = 2, so a mixed-up
            // parent shows. Uneven scale along with rotation makes the order of the products count
            // as well.
            x.LocalPosition = new Vector3(i, 0.5f * i, -i);
            x.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.1f * i, 0.05f * i, 0f);
            x.LocalScale = new Vector3(1f + 0.1f * i, 1f, 1f);
        }

        // The edits run in this order on one shared hierarchy, each starting from what the one
        // before left, so moving or removing one changes the later cases. The check after each
        // edit reads every living transform, so the next edit starts with all placements worked
        // out.
        var edits = new (string Name, Action Edit)[]
        {
            ("nothing read yet", () => { }),
            ("the root moves", () => t["Root"].Position += new Vector3(0, 0, 3)),
            ("a leaf read, then the root moves", () =>
            {
                _ = t["Finger"].Position;
                t["Root"].LocalScale = new Vector3(2, 1, 2);
            }),
            ("a middle read, then it moves", () =>
            {
                _ = t["Hand"].Position;
                t["Hand"].LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
            }),
            ("everything read, then a middle moves", () =>
            {
                ReadAll();
                t["Arm"].LocalPosition += new Vector3(1, 0, 0);
            }),
            ("a read branch goes under another parent, keeping its place", () =>
            {
                ReadAll();
                // Finger goes along as Hand's child. The check compares with the local values Hand
                // has after the move, not with its earlier world place.
                t["Hand"].SetParent(t["Far"], keepWorld: true);
            }),
            ("its old parent moves", () => t["Arm"].Position += new Vector3(0, 2, 0)),
            ("its new parent moves", () =>
            {
                ReadAll();
                t["Far"].Position += new Vector3(0, 0, -4);
            }),
            ("a read leaf goes under another parent, keeping its local values", () =>
            {
                ReadAll();
                // Finger already hangs below Hand under Far, so the move of Hand has to reach Foot
                // through Finger.
                t["Foot"].SetParent(t["Finger"], keepWorld: false);
                t["Hand"].LocalPosition += new Vector3(0, 1, 0);
            }),
            ("a read branch goes to the root", () =>
            {
                ReadAll();
                // From here on Leg must stay put when Root moves.
                t["Leg"].SetParent(null, keepWorld: true);
                t["Root"].Position += new Vector3(5, 0, 0);
            }),
            ("a branch switched off, then moved above", () =>
            {
                ReadAll();
                // Being switched off does not exempt Hand and those below it from following Other.
                t["Hand"].SceneObject.SetActive(false);
                t["Other"].Position += new Vector3(0, 0, 1);
            }),
            ("a read middle destroyed, then the root moves", () =>
            {
                ReadAll();
                // Hand has left by now, so Arm goes without children, and the loops skip it from
                // here on.
                EngineObject.DestroyImmediate(t["Arm"].SceneObject);
                t["Root"].Position += new Vector3(0, 0, 1);
            }),
            ("sibling order changed, then the parent moves", () =>
            {
                ReadAll();
                t["Finger"].SetAsFirstSibling();
                t["Other"].LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, 0.5f);
            }),
            // A stale mark stops once it has met as many clean children as are counted: the clean ones among stale
            // siblings, wherever they stand, must all be reached.
            ("only the last of a row read, then the row moves", () =>
            {
                // This move makes the whole row stale, and the read then leaves R3 as the one
                // clean child, behind three stale ones.
                t["Row"].Position += new Vector3(0, 0, 1);
                _ = t["R3"].Position;
                t["Row"].Position += new Vector3(0, 0, 1);
            }),
            ("the first and the last of a row read, then the row moves", () =>
            {
                t["Row"].Position += new Vector3(1, 0, 0);
                _ = t["R0"].Position;
                _ = t["R3"].Position;
                t["Row"].LocalRotation = Quaternion.CreateFromYawPitchRoll(0.2f, 0f, 0f);
            }),
            ("a read child moves by itself, then the row moves", () =>
            {
                t["Row"].Position += new Vector3(0, 1, 0);
                _ = t["R1"].Position;
                _ = t["R2"].Position;
                // R1's own move puts its placement out of date again, so of the two children read
                // only R2 is still clean when the row moves.
                t["R1"].LocalPosition += new Vector3(0, 0, 2);
                t["Row"].Position += new Vector3(0, 1, 0);
            }),
            ("a read child leaves the row, then the row moves", () =>
            {
                t["Row"].Position += new Vector3(0, 0, -1);
                _ = t["R0"].Position;
                _ = t["R2"].Position;
                _ = t["R3"].Position;
                // One of three clean children leaves: R0 and R3 must still be reached by the next
                // move, and R2 must now follow Far instead.
                t["R2"].SetParent(t["Far"], keepWorld: true);
                t["Row"].Position += new Vector3(0, 0, -1);
            }),
        };

        foreach (var (name, edit) in edits)
        {
            edit();
            foreach (var (n, x) in t)
            {
                if (!x.IsDestroyed)
                {
                    Assert.True(Afresh(x) == x.LocalToWorldMatrix, $"{name}: \"{n}\" is at {x.LocalToWorldMatrix.Translation}, afresh {Afresh(x).Translation}");
                }
            }
        }

        // Brings each living placement up to date, so that an edit which fails to mark one as
        // stale leaves a wrong matrix for the check to find.
        void ReadAll()
        {
            foreach (var x in t.Values)
            {
                if (!x.IsDestroyed)
                {
                    _ = x.LocalToWorldMatrix;
                }
            }
        }

        // The same products in the same order as the cache makes them, so equal bit for bit.
        static Matrix4x4 Afresh(Transform x)
        {
            // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale,
            // rotation, translation, then the parents up to the root. Float products depend on
            // their grouping, so regrouping the chain could break the exact comparison.
            var local = Matrix4x4.CreateScale(x.LocalScale) * Matrix4x4.CreateFromQuaternion(x.LocalRotation) * Matrix4x4.CreateTranslation(x.LocalPosition);
            return x.Parent is null ? local : local * Afresh(x.Parent);
        }
    }
}
