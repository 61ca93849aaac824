using Tazzelo.Engine;

namespace Quenby;

/// <summary>The challenge levels' list screen. The HUD holds it.</summary>
public class ChallengeLevelsPanel : Behaviour
{
}
