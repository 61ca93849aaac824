/*
 * Checks that the machine facts lie in plausible ranges, where a processor frequency of 0 is
 * accepted, and that without a window no graphics device is reported.
 */
namespace Tazzelo.Engine.Tests.Device;

public sealed class DeviceFactsTests
{
    [Fact]
    public void The_machine_reports_memory_and_processors_and_no_graphics_device_without_a_window()
    {
        Assert.InRange(SystemInfo.SystemMemorySize, 64, int.MaxValue);
        Assert.InRange(SystemInfo.ProcessorCount, 1, 4096);
        Assert.InRange(SystemInfo.ProcessorFrequency, 0, 20_000);
        Assert.Equal(SystemInfo.NoGraphicsDevice, SystemInfo.GraphicsDeviceName);
        Assert.False(SystemInfo.HasGraphicsDevice);
    }
}
