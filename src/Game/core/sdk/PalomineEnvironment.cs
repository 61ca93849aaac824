namespace PalomineSDK;

/// <summary>Which of the publisher's services a client speaks to: the development or the production hosts.</summary>
public enum PalomineEnvironment
{
    Development = 0,
    Production = 1,
}
