using Tazzelo.Engine;

namespace Quenby;

/// <summary>The idle level-end shop's canvas as the HUD holds it: shown while the shop is open, hidden after.</summary>
public interface IQBLevelEndPanel
{
    SceneObject SceneObject { get; }
}
