namespace PalomineSDK;

/// <summary>One token of a dynamic-event condition.</summary>
public readonly record struct Token(TokenType Type, string Value);
