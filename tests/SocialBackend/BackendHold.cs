namespace Tazzelo.SocialBackend;

/// <summary>A gate a held request waits at: the test sees it arrive and releases it when it chooses.</summary>
public sealed class BackendHold
{
    private readonly TaskCompletionSource arrived = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public Task Arrived => arrived.Task;

    internal Task Released => released.Task;

    public bool HasArrived => arrived.Task.IsCompleted;

    internal void Arrive() => arrived.TrySetResult();

    public void Release() => released.TrySetResult();
}
