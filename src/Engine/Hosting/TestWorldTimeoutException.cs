namespace Tazzelo.Engine.Hosting;

/// <summary>A stepped condition did not come true within its frame budget.</summary>
public sealed class TestWorldTimeoutException(string message) : Exception(message);
