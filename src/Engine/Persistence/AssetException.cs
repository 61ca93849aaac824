namespace Tazzelo.Engine;

/// <summary>A content asset is missing or malformed; the message names its path.</summary>
public sealed class AssetException(string message, Exception? inner = null) : Exception(message, inner);
