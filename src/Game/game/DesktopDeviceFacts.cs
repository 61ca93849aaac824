using System.Globalization;

namespace Scripts.Managers;

/// <summary>
/// Device facts on a desktop: the memory the runtime reports, the highest processor frequency the system lists
/// (Linux; 0 elsewhere) and a quality level that the window host does not yet vary its drawing by.
/// </summary>
public sealed class DesktopDeviceFacts : IDeviceFacts
{
    private int? _frequency;

    public int SystemMemorySize => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public int ProcessorFrequency => _frequency ??= ReadFrequency();

    public int QualityLevel { get; set; } = 2;

    private static int ReadFrequency()
    {
        try
        {
            const string maxFrequency = "/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq";
            if (File.Exists(maxFrequency) && int.TryParse(File.ReadAllText(maxFrequency).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var kiloHertz))
            {
                return kiloHertz / 1000;
            }
            const string cpuInfo = "/proc/cpuinfo";
            if (File.Exists(cpuInfo))
            {
                var best = 0.0;
                foreach (var line in File.ReadLines(cpuInfo))
                {
                    if (line.StartsWith("cpu MHz", StringComparison.Ordinal)
                        && double.TryParse(line[(line.IndexOf(':', StringComparison.Ordinal) + 1)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var mhz))
                    {
                        best = Math.Max(best, mhz);
                    }
                }
                return (int)best;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // An unreadable system file leaves the frequency unknown.
        }
        return 0;
    }
}
