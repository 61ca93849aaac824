namespace FendraCore.Scripts;

/// <summary>One attribution event, named by the token the attribution service issued for it.</summary>
public sealed record AttributionEvent(string Token);
