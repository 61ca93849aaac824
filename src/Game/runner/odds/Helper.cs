using System.Collections;
using System.Globalization;
using Tazzelo.Engine;

namespace Scripts.InGame.Utils;

/// <summary>Device and number utilities. The desktop reports no pixel density, so a screen counts 96 dots per inch.</summary>
public sealed class Helper : Behaviour
{
    public const float DesktopDpi = 96f;
    public const string InternetCheckUrlKey = "internet_check_url";
    public const string InternetCheckUrlVariable = "TAZZELO_INTERNET_CHECK_URL";

    public bool isIpadDebug;
    public bool isAboveDebug;

    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public static bool IsIpad => CheckIsIpad();

    public static bool AboveIphone8 => CheckAboveIphone8();

    public static bool CheckIsIpad() => IsTablet(Screen.Width, Screen.Height, DesktopDpi);

    public static bool CheckIsAndroidTablet() => CheckIsIpad();

    /// <summary>A screen of more than 6.5 inches whose long side is less than twice its short side.</summary>
    public static bool IsTablet(int width, int height, float dpi)
    {
        var longer = Math.Max(width, height);
        var shorter = Math.Max(1, Math.Min(width, height));
        return DeviceDiagonalSizeInInches(width, height, dpi) > 6.5 && longer / shorter < 2;
    }

    public static bool CheckAboveIphone8() => CheckAboveIphone8(Screen.Width, Screen.Height);

    /// <summary>False for the 16:9 screens (height / width strictly between 1.7 and 1.8), true for every other.</summary>
    public static bool CheckAboveIphone8(int width, int height)
    {
        var ratio = (double)height / width;
        return !(ratio > 1.7f && ratio < 1.8f);
    }

    public static double DeviceDiagonalSizeInInches() => DeviceDiagonalSizeInInches(Screen.Width, Screen.Height, DesktopDpi);

    public static double DeviceDiagonalSizeInInches(int width, int height, float dpi)
    {
        var w = width / dpi;
        var h = height / dpi;
        return Math.Sqrt(w * w + h * h);
    }

    /// <summary>
    /// Asks the page whose address is the setting "internet_check_url" (https only) and calls back whether it
    /// answered. Without a usable address it answers false at once; nothing in the game calls it.
    /// </summary>
    public IEnumerator CheckInternetConnection(Action<bool> action)
    {
        var address = World.Current.Settings.GetString(InternetCheckUrlKey, InternetCheckUrlVariable);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            action(false);
            yield break;
        }
        var request = Http.GetAsync(uri);
        yield return new WaitUntil(() => request.IsCompleted);
        action(request.IsCompletedSuccessfully && request.Result.IsSuccessStatusCode);
    }

    public static void DestroyAllChild(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children.ToList())
        {
            Destroy(child.SceneObject);
        }
    }

    /// <summary>9999 as it is, 12345 as "12.3K", 100000 and above in whole thousands ("1234K"); the same text everywhere.</summary>
    public static string FormatNumber(int num)
    {
        if (num > 99999)
        {
            return FormatNumber(num / 1000) + "K";
        }
        if (num < 10000)
        {
            return num.ToString(CultureInfo.InvariantCulture);
        }
        return (num / 1000f).ToString("0.#", CultureInfo.InvariantCulture) + "K";
    }
}
