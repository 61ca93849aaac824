using Tazzelo.Game.Tests.Framework;

namespace Tazzelo.Game.Tests.Runner;

/// <summary>A fresh world with every process-wide static reset, the runner's among them.</summary>
public abstract class RunnerTest : FrameworkTest
{
}
