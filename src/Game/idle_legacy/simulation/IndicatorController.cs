using Scripts.InGame.Utils;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>Sets the off-screen indicator's height above the bottom edge: above the banner, unless no ads are shown.</summary>
public class IndicatorController : Behaviour
{
    public float Offset;
    public OffScreenIndicator? indicator;

    /// <summary>The offset for the device flag and the no-ads purchase.</summary>
    public static float OffsetFor(float offset, bool isAboveDebug, bool noAds) => noAds ? offset : offset + (isAboveDebug ? 210f : 170f);

    protected override void Start()
    {
        if (indicator is null)
        {
            return;
        }
        var helper = FindFirst<Helper>();
        indicator.VerticalOffset = OffsetFor(Offset, helper is { isAboveDebug: true }, PlayerPrefsManager.GetNoAdsPurchased());
    }
}
