using System.Diagnostics;

namespace Tazzelo.Engine;

/// <summary>Opens links with the desktop's own opener: xdg-open on Linux, open on macOS, the shell on Windows.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public void Open(Uri url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var text = url.AbsoluteUri;
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            // The shell's own association, as "start" uses, without a command line that could read "&" as a command.
            start = new ProcessStartInfo(text) { UseShellExecute = true };
        }
        else
        {
            // The link goes as one argument, never through a shell.
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(text);
        }
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"The link could not be opened: {ex.GetType().Name}.");
        }
    }
}
