using System.Numerics;
using Scripts.InGame.Buck;
using Scripts.InGame.Machines;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Game.Tests.Runner.Track;

/// <summary>
/// A stack of n cups passing a trigger: the runner fixture's level with the hand's start cup and n − 1 more, a
/// track object placed ahead on the road, and a game manager stand-in for the track's needs.
/// </summary>
internal sealed class TrackFixture
{
    public TrackFixture(bool withRecipe = true)
    {
        Runner = new RunnerFixture(withRecipe, slots: 12);
        Game = new FakeTrackGame(Runner);
        TrackServices.Game = () => Game;
    }

    public RunnerFixture Runner { get; }

    public FakeTrackGame Game { get; }

    public Player Hand => Runner.Hand;

    public List<string> Sounds => Runner.Game.Journal;

    /// <summary>Loads the level and gives the hand a stack of <paramref name="cups"/> cups.</summary>
    public List<BuckStack> Stack(TestWorld world, int cups)
    {
        Runner.Load(world);
        for (var i = 1; i < cups; i++)
        {
            Runner.StackCup();
        }
        world.Frames(2);
        return [.. Hand.StackList];
    }

    /// <summary>A copy of a track template standing on the road <paramref name="z"/> ahead of the hand.</summary>
    public T Place<T>(Func<SceneObject> template, float z, float x = 0f) where T : Component
    {
        var copy = EngineObject.Instantiate(template(), new Vector3(x, 0f, Hand.Transform.Position.Z + z), Quaternion.Identity, Runner.Level.Transform);
        return copy.GetComponentInChildren<T>(true) ?? throw new InvalidOperationException($"The template has no {typeof(T).Name}.");
    }

    /// <summary>Starts the run with a tap and steps until the condition holds.</summary>
    public void RunUntil(TestWorld world, Func<bool> condition, int frames = 600)
    {
        if (!Hand.CanPlayerMoveForward)
        {
            world.TouchBegin(0, new Vector2(540f, 600f));
            world.Frame();
            world.TouchEnd(0);
        }
        world.Until(condition, frames);
    }

    public sealed class FakeTrackGame(RunnerFixture runner) : ITrackGame
    {
        public int LevelNumber { get; set; }

        public bool IsDoubleHandActive => runner.Game.IsDoubleHandActive;

        public string? SelectedHandSkinKey { get; set; } = "Normal";

        public bool IsSelectedHandSkinChallengeSkin { get; set; }

        public int Pours { get; private set; }

        public int Steams { get; private set; }

        public void ActivateDoubleHand()
        {
            runner.Game.SwitchDoubleHand(true);
            Player.Instance?.SwitchToDoubleHand();
        }

        public void PlayPouringSound() => Pours++;

        public void PlaySteamerSound() => Steams++;
    }
}
