using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>Where a map's customers first appear (the spawn point that woke last).</summary>
public class AISpawnPoint : Behaviour
{
    private static AISpawnPoint? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<AISpawnPoint?> currentSlot = new();

    public static Transform? spawnTransform => current.Exists() ? current.Transform : null;

    protected override void Awake() => current = this;
}
