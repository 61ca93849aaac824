using System.Globalization;

namespace Tazzelo.Engine;

/// <summary>
/// Facts about the machine the game runs on. Memory and processor facts are read once from the operating system;
/// the graphics device is named by the window host when it opens ("Null Device" headless).
/// </summary>
public static class SystemInfo
{
    public const string NoGraphicsDevice = "Null Device";

    private static readonly Lazy<int> Memory = new(ReadMemoryMegabytes);
    private static readonly Lazy<int> Frequency = new(ReadProcessorFrequency);

    /// <summary>Physical memory (or the container's limit) in MB.</summary>
    public static int SystemMemorySize => Memory.Value;

    /// <summary>The processor's top frequency in MHz; 0 when the system does not say.</summary>
    public static int ProcessorFrequency => Frequency.Value;

    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>The processor's architecture as the runtime reports it ("X64", "Arm64"...).</summary>
    public static string ProcessorType => System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString();

    public static string OperatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    public static string DeviceModel => "Desktop";

    public static string GraphicsDeviceName { get; private set; } = NoGraphicsDevice;

    /// <summary>Whether a renderer draws this process's worlds (a window is open).</summary>
    public static bool HasGraphicsDevice => GraphicsDeviceName != NoGraphicsDevice;

    /// <summary>Set by the window host once its drawing context exists, and back to none when it closes.</summary>
    internal static void SetGraphicsDevice(string? name) => GraphicsDeviceName = string.IsNullOrWhiteSpace(name) ? NoGraphicsDevice : name.Trim();

    private static int ReadMemoryMegabytes()
    {
        var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)Math.Min(bytes / (1024 * 1024), int.MaxValue) : 0;
    }

    private static int ReadProcessorFrequency()
    {
        try
        {
            // Linux: the top frequency in kHz, else the current one from the processor table.
            const string maxFreq = "/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq";
            if (File.Exists(maxFreq) && long.TryParse(File.ReadAllText(maxFreq).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var khz))
            {
                return (int)(khz / 1000);
            }
            const string cpuInfo = "/proc/cpuinfo";
            if (File.Exists(cpuInfo))
            {
                foreach (var line in File.ReadLines(cpuInfo))
                {
                    if (line.StartsWith("cpu MHz", StringComparison.Ordinal)
                        && double.TryParse(line[(line.IndexOf(':') + 1)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var mhz))
                    {
                        return (int)Math.Round(mhz);
                    }
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return 0;
    }
}
