using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>A stopwatch over the engine's scaled game time; the default time is added to every reading.</summary>
public struct MrTimer
{
    private float _startTime;
    private float _stopTime;
    private readonly float _defaultTime;
    private bool _timeStatus;

    public MrTimer(bool timeStatus, float defaultStartTime)
    {
        _startTime = 0;
        _stopTime = 0;
        _defaultTime = defaultStartTime;
        _timeStatus = timeStatus;
    }

    public readonly float DefaultTime => _defaultTime;

    public readonly bool TimeStatus => _timeStatus;

    public void StartTime()
    {
        if (_timeStatus)
        {
            return;
        }
        _timeStatus = true;
        _stopTime = 0;
        _startTime = Time.Elapsed;
    }

    /// <summary>Stops the timer and returns the interval of the last <see cref="GetTime"/>; 0 when it was not running.</summary>
    public float StopTime()
    {
        if (!_timeStatus)
        {
            return 0;
        }
        _timeStatus = false;
        return _stopTime - _startTime;
    }

    public float GetTime()
    {
        SetStopTime();
        return _stopTime - _startTime;
    }

    private void SetStopTime()
    {
        if (_timeStatus)
        {
            _stopTime = Time.Elapsed + _defaultTime;
        }
    }
}
