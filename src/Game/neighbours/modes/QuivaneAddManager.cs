using FendraCore.Scripts;
using Scripts.Keys;

/// <summary>The Quivane sponsored variant: on while remote "quivane_inapp_is_active" holds.</summary>
public static class QuivaneAddManager
{
    public static bool QuivaneInAppAddIsActive => PublisherExtension.GetRemoteBool(RemoteKeys.QuivaneInAppAddIsActive, false);
}
