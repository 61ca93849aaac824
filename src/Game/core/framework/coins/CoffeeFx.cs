using System.Numerics;

namespace FendraCore.Scripts;

/// <summary>A flying coffee cup or diamond on the HUD; it glides in half a second.</summary>
public class CoffeeFx : FlightFx
{
    protected override bool UsesLocalPosition => true;

    protected override float GlideSpeed => 2f;

    public void Build(Vector3 pos, Vector3 target, int addAmount, bool spread, bool useGravity, Action<int>? onScoreAction)
        => Prepare(pos, target, addAmount, spread, useGravity, onScoreAction);
}
