namespace Tazzelo.Engine;

public enum LogLevel
{
    /// <summary>What only the log file keeps (a native library's own chatter): the console shows Info and up.</summary>
    Debug = -1,
    Info = 0,
    Warning = 1,
    Error = 2,
}
