namespace PalomineSDK;

/// <summary>The kinds of token in a dynamic-event condition.</summary>
public enum TokenType
{
    Number = 0,
    String = 1,
    Boolean = 2,
    Identifier = 3,
    Operator = 4,
    LeftParen = 5,
    RightParen = 6,
}
