/*
 * Turns an end date into a timer on the shared SorvelTime clock. Both SetEndTime forms store their
 * arguments in fields and ask the clock for universal time; OnTimeKnown then reads those fields,
 * works out the end moment and files a RemainingTimeData. An end date already past invokes the end
 * action directly, with no timer.
 */
using System.Globalization;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace StudioSorvel.TimeSystem;

/// <summary>A label that counts down to an end date, through the clock's timers.</summary>
public class RemainingTimeText : Behaviour
{
    private const string EndTimePattern = "dd/MM/yyyy";

    private Text? _text;
    private string _timerId = "";
    /// <summary>
    /// After a countdown starts this is an end moment on the real-time-since-start clock, not a
    /// duration; the timer's end action sets it to 0.
    /// </summary>
    private float _timeRemaining;
    private DateTime _endDateTime;
    private string _endTime = "";
    private Action? _onTimeEnded;

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        _timeRemaining = 10f;
    }

    /// <summary>Counts down to <paramref name="endTime"/>, a date "dd/MM/yyyy" (UTC midnight).</summary>
    public void SetEndTime(string timerId, string endTime, Action? onTimeEnded)
    {
        _timerId = timerId;
        _endTime = endTime ?? "";
        _onTimeEnded = onTimeEnded;
        StartCountdown();
    }

    public void SetEndTime(string timerId, DateTime endDateTime, Action? onTimeEnded)
    {
        _timerId = timerId;
        _endDateTime = endDateTime;
        // A text end date left from an earlier call would otherwise win over this one.
        _endTime = "";
        _onTimeEnded = onTimeEnded;
        StartCountdown();
    }

    /// <summary>
    /// Since the field holds a moment, this turns true through the end action's write of 0, not by
    /// time passing.
    /// </summary>
    public bool IsTimePassed() => _timeRemaining <= 0f;

    public TimeSpan GetRemainingTime() => Clock.GetRemainingTime(_timerId);

    private static SorvelTime Clock => SorvelTime.Instance
        ?? throw new InvalidOperationException("The SorvelTime clock could not be found! From SetEndTime in RemainingTimeText Script");

    private void StartCountdown()
    {
        if (!_text.Exists())
        {
            _text = GetComponent<Text>();
        }
        Clock.GetUniversalTime(OnTimeKnown);
    }

    private void OnTimeKnown()
    {
        DateTime endDate;
        if (!string.IsNullOrEmpty(_endTime))
        {
            // "05/03/2030" gives 5 March 2030, 00:00 UTC, whatever the device's zone or culture.
            if (!DateTime.TryParseExact(_endTime, EndTimePattern, CultureInfo.InvariantCulture,
                    DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out endDate))
            {
                Log.Warning($"RemainingTimeText \"{Name}\": the end date \"{_endTime}\" is not in the form {EndTimePattern}; no countdown started.");
                return;
            }
            _endDateTime = endDate;
        }
        else
        {
            // Only a Local date is converted; an Unspecified one is taken as UTC already.
            endDate = _endDateTime.Kind == DateTimeKind.Local ? _endDateTime.ToUniversalTime() : _endDateTime;
        }

        var clock = Clock;
        if (endDate < clock.NowDateTime)
        {
            _onTimeEnded?.Invoke();
            return;
        }
        // With 100 s since start and an end date 60 s ahead, the stored moment is 160.
        _timeRemaining = Time.RealtimeSinceStartup + (float)(endDate - clock.NowDateTime).TotalSeconds;
        // The end action reads _onTimeEnded when it fires, so it calls the action set last.
        clock.AddTimer(new RemainingTimeData
        {
            Id = _timerId,
            TimeRemaining = _timeRemaining,
            TimeText = _text,
            OnTimeEnded = () =>
            {
                _onTimeEnded?.Invoke();
                _timeRemaining = 0f;
            },
        });
    }
}
