/*
 * Measures animation cost at two levels over one set-up: bare curve evaluation, and a whole world
 * frame with the animators in it. Setup must run first, since it fills the curve array that one
 * benchmark reads and the scene that the other steps. Cleanup disposes the world after the last
 * run.
 */
using BenchmarkDotNet.Attributes;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Bench;

/// <summary>
/// Keyframed animation for a busy scene: 200 objects, each with an animator playing a looping clip that moves,
/// turns and scales it and a child. Curve evaluation alone, and a whole frame (the animators sample their clips).
/// Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimationCurveBenchmark
{
    private TestWorld world = null!;
    private AnimationCurve[] curves = null!;

    [Params(200)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        var bob = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.4f, 1f, 2f, 2f), new Keyframe(1.2f, 0.2f), new Keyframe(2f, 0f));
        var turn = AnimationCurve.Linear(0f, 0f, 2f, 360f);
        var pulse = AnimationCurve.EaseInOut(0f, 1f, 1f, 1.3f);
        pulse.PostWrapMode = CurveWrapMode.PingPong;
        // An empty path targets the animated object itself and "Arm" its child, so the name must
        // match the child made below.
        var clip = new AnimationClip("Idle", 2f, loop: true)
            .SetCurve("", ClipProperty.PositionY, bob)
            .SetCurve("", ClipProperty.RotationY, turn)
            .SetCurve("", ClipProperty.ScaleX, pulse)
            .SetCurve("", ClipProperty.ScaleY, pulse)
            .SetCurve("", ClipProperty.ScaleZ, pulse)
            .SetCurve("Arm", ClipProperty.RotationZ, AnimationCurve.EaseInOut(0f, -30f, 2f, 30f))
            .SetCurve("Arm", ClipProperty.PositionX, bob);
        var controller = new AnimatorController("Idle");
        controller.AddLayer().AddState("Idle", clip);
        for (var i = 0; i < Objects; i++)
        {
            var body = new SceneObject("Animated " + i);
            new SceneObject("Arm").Transform.SetParent(body.Transform);
            var animator = body.AddComponent<Animator>();
            animator.Controller = controller;
            // Five speeds, 0.8 to 1.2, keep the objects from all sampling the shared clip at the
            // same time.
            animator.Speed = 0.8f + (i % 5 * 0.1f);
        }
        // Seven entries, as many as the clip has curves, so 200 objects make 1,400 evaluations a
        // call.
        curves = [bob, turn, pulse, pulse, pulse, bob, turn];
        world.Frames(5);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public float EvaluateCurves()
    {
        var sum = 0f;
        for (var i = 0; i < Objects; i++)
        {
            // Times run from 0 to about 7.36 s, well past the last keys, so evaluation outside the
            // key range is measured too.
            var t = i * 0.037f;
            for (var c = 0; c < curves.Length; c++)
            {
                sum += curves[c].Evaluate(t);
            }
        }
        // Returning the sum keeps the evaluations from being optimised away as unused.
        return sum;
    }

    [Benchmark]
    public void FrameWithAnimators() => world.Frame();
}
