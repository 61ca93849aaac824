namespace Tazzelo;

/// <summary>The idle level-end shop between runner levels, and the latte-art mini game on the track.</summary>
public sealed class LevelEndShopModule : GameModule
{
    public override string Name => "Idle level-end shop";
}
