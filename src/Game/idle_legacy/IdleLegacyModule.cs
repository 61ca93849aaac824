namespace Tazzelo;

/// <summary>The legacy idle cafe, its main-menu cafe button and the box gate into the idle modes.</summary>
public sealed class IdleLegacyModule : GameModule
{
    public override string Name => "Legacy idle";
}
