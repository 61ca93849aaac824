/*
 * Times one world frame while a fixed number of tweens run, each on its own object. Setup deals
 * out moves, scales and sequences in turn, 100 of each for 300, and loops them without end, so
 * none finishes and lightens the load during measurement.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;
using Tazzelo.Engine.Tweening;

namespace Tazzelo.Bench;

/// <summary>One frame with a few hundred looping tweens running, as a busy level end has (coins, pops, labels).</summary>
[MemoryDiagnoser]
public class TweenFrameBenchmark
{
    private TestWorld world = null!;

    [Params(300)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        for (var i = 0; i < Tweens; i++)
        {
            var t = new SceneObject("Tweened " + i).Transform;
            switch (i % 3)
            {
                case 0:
                    // Durations run from 1.0 to 1.6 s, so the moves do not all turn in the same
                    // frame: i = 9 gives 9 % 7 = 2, so 1.2 s.
                    t.TweenMove(new Vector3(i, 2f, 0f), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                    break;
                case 1:
                    t.TweenScale(new Vector3(1.5f), 0.5f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutBack);
                    break;
                default:
                    // The full name is needed because the Tweens property hides the class of the
                    // same name here.
                    var sequence = Tazzelo.Engine.Tweening.Tweens.Sequence();
                    sequence.Append(t.TweenLocalMove(new Vector3(0f, 1f, 0f), 0.3f));
                    sequence.Join(t.TweenScale(new Vector3(1.2f), 0.3f));
                    sequence.Append(t.TweenLocalMove(Vector3.Zero, 0.3f));
                    sequence.SetLoops(-1);
                    break;
            }
        }
        world.Frames(5);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Frame();
}
