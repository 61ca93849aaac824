namespace Tazzelo.Engine.UI;

public enum InputContentType
{
    /// <summary>Any characters.</summary>
    Standard = 0,

    /// <summary>Digits, with a minus sign only in front.</summary>
    IntegerNumber = 1,
}
