namespace PalomineSocial.Core;

/// <summary>Sort keys for hosts; the module itself does not read them.</summary>
public static class Filter
{
    public const string ByDate = "date";
    public const string ByName = "name";
}
