using System.Globalization;
using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>
/// A key-driven check of the stopwatch: space logs the running reading, S stops and logs the interval, W starts
/// it again. Keys are read in that order, so space and S in one frame log the same value.
/// </summary>
public sealed class Test : Behaviour
{
    public MrTimer mrTimer;

    protected override void Start() => mrTimer = new MrTimer(true, 1);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space))
        {
            Log.Info(mrTimer.GetTime().ToString(CultureInfo.InvariantCulture));
        }
        if (Input.GetKeyDown(KeyCode.S))
        {
            Log.Info(mrTimer.StopTime().ToString(CultureInfo.InvariantCulture));
        }
        if (Input.GetKeyDown(KeyCode.W))
        {
            mrTimer.StartTime();
        }
    }
}
