using FendraCore.Scripts;

/// <summary>The sponsored main-menu variant: on while remote "progressive_inappadd_is_active" holds.</summary>
public static class ProgressiveAddManager
{
    public static bool ProgressiveInAppAddIsActive => PublisherExtension.GetRemoteBool("progressive_inappadd_is_active", false);
}
