namespace Tazzelo.Engine.Hosting;

/// <summary>
/// A test world saw a hook throw that its test did not expect (<see cref="TestWorld.Expect{TException}"/>), or an
/// expected exception that never came. The engine only logs such exceptions and goes on; a test must not pass
/// because of one.
/// </summary>
public sealed class TestWorldFaultException(string message) : Exception(message);
