using System.Numerics;

namespace FendraCore.Scripts;

/// <summary>A flying coin, on the HUD (local positions) or in the world (the pot's coins).</summary>
public class CoinFX : FlightFx
{
    private bool _localPosition = true;

    /// <summary>Glide speed; 2 makes the glide last half a second.</summary>
    public float animSpeed = 2f;

    protected override bool UsesLocalPosition => _localPosition;

    protected override float GlideSpeed => animSpeed;

    public void Build(Vector3 pos, Vector3 target, int addAmount, bool spread, bool useGravity, Action<int>? onScoreAction, bool localPosition)
    {
        _localPosition = localPosition;
        Prepare(pos, target, addAmount, spread, useGravity, onScoreAction);
    }
}
