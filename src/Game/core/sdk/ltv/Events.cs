namespace PalomineSDK;

/// <summary>One dynamic event of the server: the token to send when the condition holds, once or every time.</summary>
public sealed class Events
{
    public string? token;
    public string? condition;
    public bool unique;
}
