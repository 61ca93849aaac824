using Tazzelo.Engine;

namespace Quenby;

/// <summary>The challenge level's end screen. The HUD holds it.</summary>
public class ChallengeLevelCompletePanel : Behaviour
{
}
