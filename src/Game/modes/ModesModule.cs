namespace Tazzelo;

/// <summary>Side modes: the coffee-shop scene, name painting, special events, the prize wheel and challenge levels.</summary>
public sealed class ModesModule : GameModule
{
    public override string Name => "Side modes";
}
