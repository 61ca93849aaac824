/*
 * Lets a derived class expose level events that outside code can raise through the Fire methods,
 * since C# allows only the declaring class to invoke them.
 */
namespace FendraCore.Scripts;

/// <summary>Level start, fail and success events; raising one without handlers does nothing.</summary>
public abstract class FendraGameBaseEvents
{
    protected FendraGameBaseEvents()
    {
    }

    public event EventHandler<LevelStartedEventArgs>? OnLevelStarted;

    public event EventHandler<LevelFailEventArgs>? OnLevelFail;

    public event EventHandler<LevelSuccessEventArgs>? OnLevelSuccess;

    /// <summary>
    /// Handlers run synchronously in subscription order; one that throws stops the rest.
    /// </summary>
    public void FireOnLevelStarted(object? sender, LevelStartedEventArgs e) => OnLevelStarted?.Invoke(sender, e);

    public void FireOnLevelFail(object? sender, LevelFailEventArgs e) => OnLevelFail?.Invoke(sender, e);

    public void FireOnLevelSuccess(object? sender, LevelSuccessEventArgs e) => OnLevelSuccess?.Invoke(sender, e);
}
