namespace Tazzelo;

/// <summary>What the program tells the boot.</summary>
public sealed record GameBootOptions
{
    /// <summary>A remote-configuration document laid over the shipped one, or none.</summary>
    public string? RemoteConfigPath { get; init; }
}
