using Tazzelo.Engine;

namespace Quenby;

/// <summary>The idle level-end shop's canvas; the HUD only holds it.</summary>
public class QBLevelEndPanel : Behaviour
{
}
