using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.InGame.LevelEnd;

/// <summary>Whether money of the level is still on its way to the score: a cup in its finish jump or a coin in flight.</summary>
public static class CoinFlights
{
    /// <summary>A finish jump lasts half a second; its coins start when it lands.</summary>
    public const float JumpSeconds = 0.6f;

    public static bool AnyPending()
    {
        if (BuckJumpLine.Instance is { } line && line.Exists() && line.LastJumpTime >= 0f && Time.Elapsed - line.LastJumpTime < JumpSeconds)
        {
            return true;
        }
        foreach (var flight in EngineObject.FindAll<FlightFx>())
        {
            if (flight.OnCoinScored is not null && flight.AddAmount > 0)
            {
                return true;
            }
        }
        return false;
    }
}
