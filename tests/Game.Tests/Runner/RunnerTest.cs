using Tazzelo.Game.Tests.Framework;

namespace Tazzelo.Game.Tests.Runner;

/// <summary>A fresh world with every process-wide static reset, the runner's included (see <see cref="Core.CoreTest"/>).</summary>
public abstract class RunnerTest : FrameworkTest
{
}
