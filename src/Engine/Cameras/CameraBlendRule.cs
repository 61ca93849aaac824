namespace Tazzelo.Engine;

/// <summary>A blend the brain uses between two cameras named by their objects; <see cref="AnyCamera"/> matches every camera.</summary>
public sealed record CameraBlendRule(string From, string To, CameraBlendDefinition Blend)
{
    public const string AnyCamera = "*";
}
