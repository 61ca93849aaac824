using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>One entry of the earnings panel: its object, its amount, and for the timed kinds the counted time and bar.</summary>
public sealed class EarningPanel
{
    public SceneObject? PanelObject;
    public Text? TextValue;
    public Text? TextTime;
    public Image? FillImage;
}
