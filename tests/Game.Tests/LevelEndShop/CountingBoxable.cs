using Quenby;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.LevelEndShop;

/// <summary>A thing in a box that counts its openings.</summary>
internal sealed class CountingBoxable : Behaviour, IBoxable
{
    public int Opened { get; private set; }

    public void OpenBoxAction() => Opened++;
}
