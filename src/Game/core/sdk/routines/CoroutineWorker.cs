using Tazzelo.Engine;

namespace StudioSorvel.Coroutines;

/// <summary>The persistent object on which keyed routines run, made on first use and kept across scene loads.</summary>
public sealed class CoroutineWorker : Behaviour
{
    private static CoroutineWorker? _instance { get => _instanceSlot.Value; set => _instanceSlot.Value = value; }

    private static readonly WorldStatic<CoroutineWorker?> _instanceSlot = new();

    public static CoroutineWorker Instance
    {
        get
        {
            if (!_instance.Exists())
            {
                var host = new SceneObject("CoroutineWorker");
                _instance = host.AddComponent<CoroutineWorker>();
                DontDestroyOnLoad(host);
            }
            return _instance;
        }
    }

    /// <summary>The keys running now, for inspection.</summary>
    public List<string> RunningRoutines => CoroutineController.RoutineKeys;
}
