/*
 * Keeps a list of animators and steps them each frame with scaled or unscaled time, as their
 * update mode asks. An animator stores its own slot in systemIndex, which lets Add ignore repeats
 * and Remove go straight to the entry. Removed slots stay null until the frame's pass is over,
 * then Compact closes them.
 */
namespace Tazzelo.Engine;

/// <summary>Advances every live animator once a frame, after Update and the routines.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator?> animators = [];
    private int removed;

    public override int Order => 100;

    public int Count => animators.Count - removed;

    internal void Add(Animator animator)
    {
        if (animator.systemIndex >= 0)
        {
            return;
        }
        animator.systemIndex = animators.Count;
        animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        var i = animator.systemIndex;
        if (i < 0 || i >= animators.Count || animators[i] != animator)
        {
            return;
        }
        // Leave a hole: removal may happen while animators are being stepped.
        animators[i] = null;
        animator.systemIndex = -1;
        removed++;
    }

    protected internal override void OnAfterUpdate()
    {
        var time = World.Time;
        var scaled = time.FrameDeltaTime;
        var unscaled = time.UnscaledDeltaTime;
        // Fixed before the loop, so an animator added during a step waits for the next frame.
        // Remove never shortens the list, so the indexes stay valid.
        var count = animators.Count;
        for (var i = 0; i < count; i++)
        {
            var a = animators[i];
            if (a is null)
            {
                continue;
            }
            // Caught per animator, so one that throws is logged and the rest still advance.
            try
            {
                a.Step(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"animator on \"{a.Name}\"");
            }
        }
        if (removed > 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < animators.Count; read++)
        {
            var a = animators[read];
            if (a is not null)
            {
                // The stored slot must follow the move: [A, null, C] becomes [A, C], and C's index
                // goes from 2 to 1.
                a.systemIndex = write;
                animators[write++] = a;
            }
        }
        animators.RemoveRange(write, animators.Count - write);
        removed = 0;
    }
}
