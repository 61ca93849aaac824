using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.InGame.Machines;

/// <summary>
/// The door that starts the double-hand booster. It stands only on the level the remote "qbDoubleHandStart" names
/// (counted from 1, two past the save record's level number); elsewhere it removes itself.
/// </summary>
public sealed class DoubleHandDoor : Behaviour
{
    public Transform? m_MeshRoot;

    protected override void Start()
    {
        var game = TrackServices.Game();
        if (game is null || PublisherExtension.GetDoubleHandStart() != game.LevelNumber + 2)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnEnable() => m_MeshRoot?.SceneObject.SetActive(true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (MachineCup.Of(other) is null || TrackServices.Game() is not { IsDoubleHandActive: false } game)
        {
            return;
        }
        game.ActivateDoubleHand();
        TrackServices.Haptics?.GiveSuccessHaptic();
        Scripts.InGame.PlayerScripts.RunnerServices.PlaySfx("SFX_IdleUpgrade", false);
    }
}
