using Tazzelo.Engine;

namespace Scripts.Managers;

/// <summary>The device facts the engine reports, and its quality level.</summary>
public sealed class EngineDeviceFacts : IDeviceFacts
{
    public int SystemMemorySize => SystemInfo.SystemMemorySize;

    public int ProcessorFrequency => SystemInfo.ProcessorFrequency;

    public int QualityLevel
    {
        get => QualitySettings.GetQualityLevel();
        set => QualitySettings.SetQualityLevel(value);
    }
}
