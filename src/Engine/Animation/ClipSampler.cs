/*
 * Turns clip curves into changes to transforms, active flags and renderer materials. Apply takes
 * the clip's cached Binding, or has Bind resolve the curve paths and gather curves of the same
 * value into a Group, then converts normalised time to seconds and writes group by group. Blending
 * starts from what the target holds at that moment, so the order in which clips are applied
 * affects the result. Bindings are keyed by clip alone but point into one animator's hierarchy, so
 * a sampler must serve a single animator.
 */
using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// Applies the curves of the clips an animator plays to the objects below it. Each clip's curves are bound once
/// per animator (again when the clip's curves change) and grouped per target value, so a rotation is set from all
/// its animated axes at once and a frame's sampling allocates nothing.
/// </summary>
internal sealed class ClipSampler
{
    private readonly Dictionary<AnimationClip, Binding> bindings = new(ReferenceEqualityComparer.Instance);

    public void Clear() => bindings.Clear();

    /// <summary>
    /// Samples <paramref name="clip"/> at <paramref name="normalizedTime"/> and moves each bound value
    /// <paramref name="weight"/> of the way from where it stands to the sample.
    /// </summary>
    public void Apply(Animator animator, AnimationClip clip, double normalizedTime, float weight)
    {
        if (clip.Curves.Count == 0 || weight <= 0f)
        {
            return;
        }
        // A path that was not found when binding stays skipped, even if such an object appears
        // later, until the curve version changes or Clear is called.
        if (!bindings.TryGetValue(clip, out var binding) || binding.Version != clip.CurveVersion)
        {
            binding = Bind(animator, clip);
            bindings[clip] = binding;
        }
        // On a 2-second clip, time 2.25 samples at 0.5 s when looping, and otherwise holds the end
        // at 2 s. Floor rounds down, so a looping −0.25 gives 1.5 s.
        var t = clip.Loop
            ? (float)((normalizedTime - Math.Floor(normalizedTime)) * clip.Length)
            : (float)(Math.Clamp(normalizedTime, 0.0, 1.0) * clip.Length);
        var w = Math.Min(weight, 1f);
        var groups = binding.Groups;
        for (var i = 0; i < groups.Length; i++)
        {
            var g = groups[i];
            // A target can be destroyed after binding; its group stays in the cache and is passed
            // over.
            if (g.Target.IsDestroyed)
            {
                continue;
            }
            switch (g.Kind)
            {
                case Kind.Position:
                    // Axes without a curve come back from Sample as their current value, so the
                    // blend leaves them where they are.
                    g.Target.LocalPosition = Vector3.Lerp(g.Target.LocalPosition, g.Sample(g.Target.LocalPosition, t), w);
                    break;
                case Kind.Scale:
                    g.Target.LocalScale = Vector3.Lerp(g.Target.LocalScale, g.Sample(g.Target.LocalScale, t), w);
                    break;
                case Kind.Rotation:
                    var now = g.Target.LocalRotation;
                    // The current rotation is converted to Euler angles only when some axis has no
                    // curve and must keep its angle; with three curves the default vector is never
                    // read.
                    var to = EngineMath.FromEuler(g.Sample(g.X is null || g.Y is null || g.Z is null ? EngineMath.ToEuler(now) : default, t));
                    g.Target.LocalRotation = w >= 1f ? to : Quaternion.Slerp(now, to, w);
                    break;
                case Kind.Active:
                    // An active flag cannot be blended, so a clip below half weight leaves the
                    // object as it is.
                    if (w >= 0.5f)
                    {
                        var active = g.X!.Evaluate(t) >= 0.5f;
                        if (g.Target.SceneObject.ActiveSelf != active)
                        {
                            g.Target.SceneObject.SetActive(active);
                        }
                    }
                    break;
                case Kind.MaterialFloat:
                    if (g.Renderer is { } fr && fr.Exists())
                    {
                        var m = fr.Material;
                        var v = m.GetFloat(g.Name!);
                        // With a current value of 0.2, a curve value of 1 and a weight of 0.25,
                        // this writes 0.4.
                        m.SetFloat(g.Name!, v + ((g.X!.Evaluate(t) - v) * w));
                    }
                    break;
                case Kind.MaterialColor:
                    if (g.Renderer is { } cr && cr.Exists())
                    {
                        var m = cr.Material;
                        var c = m.GetColor(g.Name!);
                        var s = g.Sample(new Vector3(c.R, c.G, c.B), t);
                        // Alpha is read apart because Sample covers three channels; without an
                        // alpha curve it stays at its current value.
                        var a = g.W?.Evaluate(t) ?? c.A;
                        m.SetColor(g.Name!, new Color(
                            c.R + ((s.X - c.R) * w), c.G + ((s.Y - c.G) * w), c.B + ((s.Z - c.B) * w), c.A + ((a - c.A) * w)));
                    }
                    break;
            }
        }
    }

    private static Binding Bind(Animator animator, AnimationClip clip)
    {
        var groups = new List<Group>();
        var root = animator.Transform;
        foreach (var curve in clip.Curves)
        {
            var target = curve.Path.Length == 0 ? root : root.Find(curve.Path);
            if (target is null)
            {
                Log.Warning($"Clip \"{clip.Name}\" animates \"{curve.Path}\", which \"{animator.Name}\" does not have; that curve is skipped.");
                continue;
            }
            // Depends on the numeric order of ClipProperty: the arms are tried from the top, so 0
            // to 2 is position, 3 to 5 rotation and 6 to 8 scale.
            var kind = curve.Property switch
            {
                <= ClipProperty.PositionZ => Kind.Position,
                <= ClipProperty.RotationZ => Kind.Rotation,
                <= ClipProperty.ScaleZ => Kind.Scale,
                ClipProperty.Active => Kind.Active,
                ClipProperty.MaterialFloat => Kind.MaterialFloat,
                _ => Kind.MaterialColor,
            };
            // The name is null outside material kinds, so it only separates material values: two
            // colours on one renderer get a group each.
            var group = groups.Find(g => g.Target == target && g.Kind == kind && g.Name == curve.MaterialProperty);
            if (group is null)
            {
                group = new Group(target, kind, curve.MaterialProperty);
                if (kind >= Kind.MaterialFloat)
                {
                    // The group is not in the list yet, so a target without a renderer leaves no
                    // group behind.
                    group.Renderer = target.SceneObject.GetComponent<Renderer>();
                    if (group.Renderer is null)
                    {
                        Log.Warning($"Clip \"{clip.Name}\" animates material value \"{curve.MaterialProperty}\" of \"{target.Name}\", which has no renderer; that curve is skipped.");
                        continue;
                    }
                }
                groups.Add(group);
            }
            // Picks the slot within the group: RotationY is 4, and 4 % 3 gives 1, the Y slot;
            // MaterialColorA is 14 − 11 = 3, the W slot.
            var axis = curve.Property switch
            {
                ClipProperty.Active or ClipProperty.MaterialFloat => 0,
                >= ClipProperty.MaterialColorR => curve.Property - ClipProperty.MaterialColorR,
                _ => (int)curve.Property % 3,
            };
            // When two curves drive the same slot, the later one in the clip's list replaces the
            // earlier.
            switch (axis)
            {
                case 0:
                    group.X = curve.Curve;
                    break;
                case 1:
                    group.Y = curve.Curve;
                    break;
                case 2:
                    group.Z = curve.Curve;
                    break;
                default:
                    group.W = curve.Curve;
                    break;
            }
        }
        return new Binding(clip.CurveVersion, [.. groups]);
    }

    /// <summary>
    /// Order matters: Bind looks up a renderer for MaterialFloat and whatever follows it, so kinds
    /// that need none must come before.
    /// </summary>
    private enum Kind
    {
        Position,
        Rotation,
        Scale,
        Active,
        MaterialFloat,
        MaterialColor,
    }

    /// <summary>
    /// Version is the clip's CurveVersion at binding time, which Apply compares to notice changed
    /// curves.
    /// </summary>
    private sealed record Binding(int Version, Group[] Groups);

    private sealed class Group(Transform target, Kind kind, string? name)
    {
        public Transform Target { get; } = target;

        public Kind Kind { get; } = kind;

        public string? Name { get; } = name;

        public Renderer? Renderer { get; set; }

        /// <summary>
        /// X, Y, Z and W are axes, or red, green, blue and alpha for a colour. Active and
        /// MaterialFloat groups use only X, which Bind fills whenever it creates one, so Apply
        /// reads it there without a null check.
        /// </summary>
        public AnimationCurve? X { get; set; }

        public AnimationCurve? Y { get; set; }

        public AnimationCurve? Z { get; set; }

        public AnimationCurve? W { get; set; }

        /// <summary>The animated axes at <paramref name="t"/>, the others kept from <paramref name="current"/>.</summary>
        public Vector3 Sample(Vector3 current, float t)
            => new(X?.Evaluate(t) ?? current.X, Y?.Evaluate(t) ?? current.Y, Z?.Evaluate(t) ?? current.Z);
    }
}
