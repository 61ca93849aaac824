namespace Tazzelo.Platform.DebugOptions;

/// <summary>A group of the panel: its name ("" for entries without one) and its entries in panel order.</summary>
public sealed record DebugOptionCategory(string Name, IReadOnlyList<DebugOption> Options);
