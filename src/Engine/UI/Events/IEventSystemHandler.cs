namespace Tazzelo.Engine.UI;

/// <summary>The common base of the pointer handler interfaces that components implement to receive pointer events.</summary>
public interface IEventSystemHandler
{
}
