using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.Framework;

/// <summary>A fresh world with the core's and the framework managers' process-wide state reset.</summary>
public abstract class FrameworkTest : CoreTest
{
}
