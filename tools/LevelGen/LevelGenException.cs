namespace Tazzelo.LevelGen;

/// <summary>A refusal of the tool: bad input or parameters it cannot meet. The message says where.</summary>
public sealed class LevelGenException(string message) : Exception(message);
