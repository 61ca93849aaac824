namespace Tazzelo.Platform.DebugOptions;

/// <summary>Where and how one member of a container shows: its category, sort number, step and slider range.</summary>
public sealed record DebugOptionPlacement(string? Category = null, int? Sort = null, double Step = 1, double? Min = null, double? Max = null, bool Hidden = false);
