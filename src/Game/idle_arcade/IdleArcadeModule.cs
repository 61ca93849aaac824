namespace Tazzelo;

/// <summary>The idle coffee-shop arcade laid over the runner.</summary>
public sealed class IdleArcadeModule : GameModule
{
    public override string Name => "Idle arcade";
}
