namespace Code.Client.Runner;

/// <summary>One pool of the loader: its template id and how many copies it has made.</summary>
public record struct PoolInfoEntry(int Id, int Created);
