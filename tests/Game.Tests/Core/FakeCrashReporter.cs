/*
 * Records each message, exception and key pair it receives, in call order, so tests can inspect
 * them; setting Throw makes all three reporting methods fail instead.
 */
using PalomineSDK;

namespace Tazzelo.Game.Tests.Core;

internal sealed class FakeCrashReporter : ICrashReportingAdapter
{
    public bool IsAvailable { get; set; } = true;

    public bool Throw { get; set; }

    public List<string> Messages { get; } = [];

    public List<Exception> Exceptions { get; } = [];

    public List<(string Key, string Value)> Keys { get; } = [];

    public void LogMessage(string message)
    {
        // Runs before the list is touched, so a failing call leaves no record.
        Fail();
        Messages.Add(message);
    }

    public void LogException(Exception exception)
    {
        Fail();
        Exceptions.Add(exception);
    }

    public void SetCustomKey(string key, string value)
    {
        Fail();
        Keys.Add((key, value));
    }

    private void Fail()
    {
        if (Throw)
        {
            throw new InvalidOperationException("reporter down");
        }
    }
}
