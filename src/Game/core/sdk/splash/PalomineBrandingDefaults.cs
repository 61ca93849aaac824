/*
 * Supplies the values a branding model starts with; the background colour also applies whenever
 * the Sorvel logo is enabled.
 */
using Tazzelo.Engine;

namespace PalomineSDK;

public static class PalomineBrandingDefaults
{
    public const bool SorvelLogoEnabledByDefault = true;

    /// <summary>Hex 301867.</summary>
    public static readonly Color SorvelBackgroundColor = new(48f / 255f, 24f / 255f, 103f / 255f, 1f);
}
