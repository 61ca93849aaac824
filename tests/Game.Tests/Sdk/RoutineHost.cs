using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Sdk;

/// <summary>A component that only hosts the routines a test starts.</summary>
internal sealed class RoutineHost : Behaviour
{
}
