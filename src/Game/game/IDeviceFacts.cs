namespace Scripts.Managers;

/// <summary>What the game manager's low-device rules read of the device, and the quality level they set.</summary>
public interface IDeviceFacts
{
    /// <summary>System memory in MB; 0 when unknown.</summary>
    int SystemMemorySize { get; }

    /// <summary>Processor frequency in MHz; 0 when unknown.</summary>
    int ProcessorFrequency { get; }

    /// <summary>The engine's quality level: 0 the low setting, 2 the normal one.</summary>
    int QualityLevel { get; set; }
}
