using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.Toolkit;

/// <summary>A fresh world, with every process-wide static back at a fresh start (see <see cref="CoreTest"/>).</summary>
public abstract class ToolkitTest : CoreTest
{
}
